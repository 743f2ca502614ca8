using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>Ray and sweep tests against single shapes. A ray that starts inside a shape does not hit it.</summary>
internal static class ShapeGeometry
{
    private const float Parallel = 1e-12f;

    /// <summary>Distance along a unit direction to the sphere's surface, within maxDistance.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, float maxDistance, Vector3 center, float radius, out float distance)
    {
        distance = 0;
        var offset = origin - center;
        var c = offset.LengthSquared() - radius * radius;
        if (c < 0)
        {
            return false;
        }

        var b = Vector3.Dot(offset, direction);
        if (b > 0)
        {
            return false;
        }

        var discriminant = b * b - c;
        if (discriminant < 0)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(discriminant);
        return distance <= maxDistance;
    }

    /// <summary>Distance along a unit direction to an oriented box, within maxDistance, and the world normal there.</summary>
    public static bool RayBox(in BoxBody box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var localOrigin = box.ToLocal(origin);
        var localDirection = box.DirectionToLocal(direction);
        normal = default;
        if (!Slab(localOrigin, localDirection, box.HalfExtents, maxDistance, out distance, out var axis))
        {
            return false;
        }

        normal = box.DirectionToWorld(FaceNormal(axis, localDirection[axis] > 0 ? -1f : 1f));
        return true;
    }

    /// <summary>
    /// First fraction (0 to 1) of a sphere's move at which it meets a box grown by its radius, and the box's normal
    /// there. A sphere already within the grown box is stopped at once if it moves further in, and free to leave.
    /// </summary>
    public static bool SweepSphereBox(in BoxBody box, Vector3 start, Vector3 move, float radius, out float fraction, out Vector3 normal)
    {
        var localStart = box.ToLocal(start);
        var localMove = box.DirectionToLocal(move);
        var reach = box.HalfExtents + new Vector3(radius);
        fraction = 0;
        normal = default;
        var depth = reach - Vector3.Abs(localStart);
        if (depth.X > 0 && depth.Y > 0 && depth.Z > 0)
        {
            var axis = depth.X <= depth.Y && depth.X <= depth.Z ? 0 : depth.Y <= depth.Z ? 1 : 2;
            var outward = FaceNormal(axis, localStart[axis] >= 0 ? 1f : -1f);
            if (Vector3.Dot(localMove, outward) >= 0)
            {
                return false;
            }

            normal = box.DirectionToWorld(outward);
            return true;
        }

        if (!Slab(localStart, localMove, reach, 1f, out fraction, out var hitAxis))
        {
            return false;
        }

        normal = box.DirectionToWorld(FaceNormal(hitAxis, localMove[hitAxis] > 0 ? -1f : 1f));
        return true;
    }

    public static Vector3 FaceNormal(int axis, float sign) => axis switch
    {
        0 => new Vector3(sign, 0, 0),
        1 => new Vector3(0, sign, 0),
        _ => new Vector3(0, 0, sign),
    };

    /// <summary>Entry of a ray into an axis-aligned box centred at the origin; false when it starts inside or misses.</summary>
    private static bool Slab(Vector3 origin, Vector3 direction, Vector3 half, float limit, out float enter, out int axis)
    {
        enter = float.NegativeInfinity;
        var exit = limit;
        axis = -1;
        for (var k = 0; k < 3; k++)
        {
            var o = origin[k];
            var d = direction[k];
            var h = half[k];
            if (MathF.Abs(d) < Parallel)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            var inverse = 1f / d;
            var near = (-h - o) * inverse;
            var far = (h - o) * inverse;
            if (near > far)
            {
                (near, far) = (far, near);
            }

            if (near > enter)
            {
                enter = near;
                axis = k;
            }

            exit = MathF.Min(exit, far);
            if (enter > exit)
            {
                return false;
            }
        }

        return axis >= 0 && enter >= 0;
    }
}
