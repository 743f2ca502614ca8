namespace Spillway.Flow;

/// <summary>How the start gate opens: on a press, or on a horizontal drag of a set length.</summary>
public enum InterruptionType
{
    TapToPlay = 0,
    DragToPlay = 1,
}
