namespace Spillway.Engine.Input;

/// <summary>The gamepad buttons the game reads: the d-pad (the left stick feeds it too), A, B and Start.</summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,
    A,
    B,
    Start,
}
