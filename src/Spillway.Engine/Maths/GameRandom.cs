using System.Numerics;

namespace Spillway.Engine.Maths;

/// <summary>
/// The game's one source of random numbers; seed it for repeatable runs. A seed holds for the thread or async flow
/// that set it, so scenes run side by side draw their own numbers; unseeded, every flow shares one Source.
/// </summary>
public static class GameRandom
{
    private static readonly AsyncLocal<Random?> Seeded = new();

    private static Random Source => Seeded.Value ?? Random.Shared;

    public static void Seed(int seed) => Seeded.Value = new Random(seed);

    /// <summary>A whole number from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both ends included.</summary>
    public static int Int(int minInclusive, int maxInclusive)
    {
        if (maxInclusive < minInclusive)
        {
            (minInclusive, maxInclusive) = (maxInclusive, minInclusive);
        }

        return (int)Source.NextInt64(minInclusive, (long)maxInclusive + 1);
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 evenly spaced steps so that both ends can come up.
        const int Steps = 1 << 24;
        var t = Source.Next(Steps + 1) / (float)Steps;
        return min + (max - min) * t;
    }

    public static float Value01() => Range(0f, 1f);

    /// <summary>A rotation drawn uniformly over all orientations.</summary>
    public static Quaternion Rotation()
    {
        // Shoemake's method: uniform on the unit 3-sphere.
        var u1 = Source.NextDouble();
        var u2 = Source.NextDouble() * 2 * Math.PI;
        var u3 = Source.NextDouble() * 2 * Math.PI;
        var a = Math.Sqrt(1 - u1);
        var b = Math.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion(
            (float)(a * Math.Sin(u2)),
            (float)(a * Math.Cos(u2)),
            (float)(b * Math.Sin(u3)),
            (float)(b * Math.Cos(u3))));
    }

    /// <summary>A point drawn uniformly inside the ball of radius 1.</summary>
    public static Vector3 InsideUnitBall()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
