/*
 * Turns elapsed time into new particles at the end of the live range of the particle array.
 * RunEmission splits the time where a cycle ends; for each piece it emits at the continuous rate,
 * moves the clock, then fires the bursts now due. It relies on PlaySelf having sorted the bursts
 * and reset the clock, carry and burst index.
 */
using System.Numerics;
using Spillway.Engine.Maths;

namespace Spillway.Engine.Visuals;

/// <summary>The emission clock: bursts at their times, the continuous rate, and each new particle's start values.</summary>
public sealed partial class ParticleSystem
{
    private float clock;
    private float rateCarry;
    private int nextBurst;

    private void RunEmission(float seconds)
    {
        var toWorld = Transform.LocalToWorld;
        var remaining = seconds;
        while (remaining > 0f && emitting)
        {
            // Stops at the cycle's end: with Duration 1, clock 0.75 and 0.5 seconds to run, 0.25
            // finishes this cycle and 0.25 starts the next.
            var step = Math.Min(remaining, Math.Max(0f, Duration - clock));
            EmitContinuous(step, toWorld);
            clock += step;
            remaining -= step;
            FireBursts(toWorld);
            if (clock < Duration)
            {
                break;
            }

            // Zero Duration must end emission even when looping, since every step would be 0 and
            // the loop would never finish.
            if (Looping && Duration > 0f)
            {
                clock = 0f;
                nextBurst = 0;
                // Bursts at time 0 are due the moment the clock restarts.
                FireBursts(toWorld);
            }
            else
            {
                emitting = false;
            }
        }
    }

    private void EmitContinuous(float seconds, Matrix4x4 toWorld)
    {
        if (RateOverTime <= 0f)
        {
            return;
        }

        rateCarry += RateOverTime * seconds;
        // A hair of slack so float drift in the frame times never loses a whole particle.
        var whole = (int)(rateCarry + 1e-4f);
        // The fraction waits for later calls: 2.5 due emits 2 and carries 0.5. The slack can leave
        // a tiny negative carry, which the next call repays.
        rateCarry -= whole;
        for (var i = 0; i < whole; i++)
        {
            EmitOne(toWorld);
        }
    }

    private void FireBursts(Matrix4x4 toWorld)
    {
        while (nextBurst < bursts.Count && bursts[nextBurst].Time <= clock)
        {
            for (var i = 0; i < bursts[nextBurst].Count; i++)
            {
                EmitOne(toWorld);
            }

            nextBurst++;
        }
    }

    private void EmitOne(Matrix4x4 toWorld)
    {
        // At the cap the particle is dropped, not postponed.
        if (count >= MaxParticles)
        {
            return;
        }

        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        }

        var direction = ConeDirection(SpreadAngle);
        var offset = EmitRadius > 0f ? GameRandom.InsideUnitBall() * EmitRadius : Vector3.Zero;
        var speed = StartSpeed.Pick();
        Vector3 position;
        Vector3 velocity;
        if (Space == SimulationSpace.World)
        {
            position = Vector3.Transform(offset, toWorld);
            // Normalizing removes the transform's scale, so speed stays in world units.
            velocity = Vector3.Normalize(Vector3.TransformNormal(direction, toWorld)) * speed;
        }
        else
        {
            position = offset;
            velocity = direction * speed;
        }

        var color = StartColors.Count > 0 ? StartColors[GameRandom.Int(0, StartColors.Count - 1)]
            : SecondStartColor is { } other ? Color.Lerp(StartColor, other, GameRandom.Value01()) : StartColor;
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Color = color,
            Size = StartSize.Pick(),
            Lifetime = Math.Max(1e-3f, StartLifetime.Pick()),
            Spin = GameRandom.Range(0f, MathF.Tau),
        };
    }

    private static Vector3 ConeDirection(float halfAngleDegrees)
    {
        // Uniform over the spherical cap around +Y.
        var cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f);
        // Equal steps of cosine cover equal areas of a sphere; drawing the angle evenly would
        // crowd the axis. At 180 degrees cosMax is -1, so cos spans 1 to -1.
        var cos = 1f - GameRandom.Value01() * (1f - cosMax);
        var sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        var around = GameRandom.Range(0f, MathF.Tau);
        return new Vector3(sin * MathF.Cos(around), cos, sin * MathF.Sin(around));
    }
}
