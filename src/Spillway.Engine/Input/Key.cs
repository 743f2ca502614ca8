namespace Spillway.Engine.Input;

/// <summary>The keys the game and its host read.</summary>
public enum Key
{
    Space,
    Escape,
    Enter,
    F3,
    F11,
    LeftAlt,
    RightAlt,
    R,
    Tab,
    Up,
    Down,
    Left,
    Right,
    LeftShift,
    RightShift,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    H,
    M,
    PageUp,
    PageDown,
}
