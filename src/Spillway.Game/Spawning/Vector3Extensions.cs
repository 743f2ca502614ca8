using System.Numerics;

namespace Spillway.Spawning;

public static class Vector3Extensions
{
    private const float MinLength = 1e-5f;

    /// <summary>
    /// True when <paramref name="c"/> lies strictly between the planes through <paramref name="a"/> and
    /// <paramref name="b"/> that stand across the direction from a to b; its distance from the line does not matter.
    /// </summary>
    public static bool IsBetweenAB(this Vector3 c, Vector3 a, Vector3 b)
    {
        if (!(Vector3.Dot(Normalized(b - a), Normalized(c - b)) < 0f))
        {
            return false;
        }

        return Vector3.Dot(Normalized(a - b), Normalized(c - a)) < 0f;
    }

    /// <summary>Unit vector, or zero for a vector of length 1e-5 or less.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > MinLength ? v / length : Vector3.Zero;
    }
}
