namespace Spillway.Engine.Audio;

/// <summary>Which overtones ring with a synthesised note.</summary>
public enum Tone
{
    Pure,
    Round,
    Hollow,
    Bell,
    Wood,
}
