namespace Spillway.Engine.Services;

/// <summary>The kinds of haptic pulse the game gives.</summary>
public enum HapticPulse
{
    Medium,
    Success,
    Failure,
}
