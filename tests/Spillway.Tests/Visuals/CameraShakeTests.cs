/*
 * Drives a camera shake by hand, with no scene or host: a test kicks in a haptic pulse, advances
 * the time itself and reads the offset for two given axes. The offset is zero before a pulse and
 * after its duration.
 */
using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Services;
using Spillway.Engine.Visuals;

namespace Spillway.Tests.Visuals;

public class CameraShakeTests
{
    [Fact]
    public void StillUntilAPulseThenLightAndDying()
    {
        var shake = new CameraShake();
        Assert.Equal(Vector3.Zero, shake.Offset(Vector3.UnitX, WorldAxes.Up));

        shake.Kick(HapticPulse.Success);
        var largest = 0f;
        for (var t = 0f; t < CameraShake.Duration; t += 1f / 120f)
        {
            shake.Advance(1f / 120f);
            largest = Math.Max(largest, shake.Offset(Vector3.UnitX, WorldAxes.Up).Length());
        }

        Assert.InRange(largest, 0.001f, CameraShake.AmplitudeOf(HapticPulse.Success) * 1.01f);
        // Rounded steps can add up to slightly less than Duration, so this extra hundredth carries
        // the shake past its end.
        shake.Advance(0.01f);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector3.Zero, shake.Offset(Vector3.UnitX, WorldAxes.Up));
    }

    [Fact]
    public void OffsetStaysInTheViewPlane()
    {
        var shake = new CameraShake();
        shake.Kick(HapticPulse.Failure);
        shake.Advance(0.013f);

        Assert.Equal(0f, shake.Offset(Vector3.UnitX, WorldAxes.Up).Z);
    }
}
