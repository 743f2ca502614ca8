using System.Numerics;
using Spillway.Engine.Services;

namespace Spillway.Engine.Visuals;

/// <summary>
/// A very light shake of the drawn view that stands in for haptic pulses on the desktop. It only moves
/// what is drawn, never the camera's transform, so game logic and pointer picking are unaffected.
/// </summary>
public sealed class CameraShake
{
    public const float Duration = 0.28f;

    private float amplitude;
    private float left;
    private float clock;

    /// <summary>Largest offset in world units for each kind of pulse.</summary>
    public static float AmplitudeOf(HapticPulse pulse) => pulse switch
    {
        HapticPulse.Success => 0.07f,
        HapticPulse.Failure => 0.1f,
        _ => 0.04f,
    };

    public bool IsShaking => left > 0f;

    public void Kick(HapticPulse pulse)
    {
        amplitude = Math.Max(IsShaking ? amplitude * (left / Duration) : 0f, AmplitudeOf(pulse));
        left = Duration;
    }

    public void Advance(float seconds)
    {
        clock += seconds;
        left = Math.Max(0f, left - seconds);
    }

    /// <summary>The offset to add to the camera position this frame, along its right and up axes.</summary>
    public Vector3 Offset(Vector3 right, Vector3 up)
    {
        if (!IsShaking)
        {
            return Vector3.Zero;
        }

        var fade = left / Duration;
        var strength = amplitude * fade * fade;
        var x = MathF.Sin(clock * 71f) * 0.6f + MathF.Sin(clock * 113f + 1.3f) * 0.4f;
        var y = MathF.Sin(clock * 83f + 0.7f) * 0.6f + MathF.Sin(clock * 127f + 2.1f) * 0.4f;
        return (right * x + up * y) * strength;
    }
}
