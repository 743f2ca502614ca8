namespace Spillway.Engine.Services;

/// <summary>
/// Haptic pulses with one global on/off switch. The desktop has no motor, so a pulse is announced through
/// <see cref="Pulsed"/> and the renderer answers it with a light camera shake.
/// </summary>
public static class Haptics
{
    /// <summary>While off, pulses do nothing.</summary>
    public static bool Enabled { get; set; } = true;

    public static event Action<HapticPulse>? Pulsed;

    public static void Medium() => Pulse(HapticPulse.Medium);

    public static void Success() => Pulse(HapticPulse.Success);

    public static void Failure() => Pulse(HapticPulse.Failure);

    private static void Pulse(HapticPulse kind)
    {
        if (Enabled)
        {
            Pulsed?.Invoke(kind);
        }
    }
}
