namespace Spillway.Engine.Services;

/// <summary>One scene's haptics: its on/off switch and the listeners that answer its pulses.</summary>
public sealed class SceneHaptics
{
    /// <summary>While off, pulses do nothing.</summary>
    public bool Enabled { get; set; } = true;

    public event Action<HapticPulse>? Pulsed;

    public void Pulse(HapticPulse kind)
    {
        if (Enabled)
        {
            Pulsed?.Invoke(kind);
        }
    }
}
