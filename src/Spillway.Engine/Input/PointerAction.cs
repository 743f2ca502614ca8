namespace Spillway.Engine.Input;

/// <summary>A raw pointer change that a host reports for the next frame.</summary>
public enum PointerAction
{
    Down,
    Move,
    Up,
}
