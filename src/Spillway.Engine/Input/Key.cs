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
}
