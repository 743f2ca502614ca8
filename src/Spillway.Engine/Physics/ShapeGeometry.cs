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
        Vector3 offset = origin - center;
        float c = offset.LengthSquared() - radius * radius;
        if (c < 0)
        {
            return false;
        }

        float b = Vector3.Dot(offset, direction);
        if (b > 0)
        {
            return false;
        }

        float discriminant = b * b - c;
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
        Vector3 localOrigin = box.ToLocal(origin);
        Vector3 localDirection = box.DirectionToLocal(direction);
        normal = default;
        if (!Slab(localOrigin, localDirection, box.HalfExtents, maxDistance, out distance, out int axis))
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
        Vector3 localStart = box.ToLocal(start);
        Vector3 localMove = box.DirectionToLocal(move);
        Vector3 reach = box.HalfExtents + new Vector3(radius);
        fraction = 0;
        normal = default;
        Vector3 depth = reach - Vector3.Abs(localStart);
        if (depth.X > 0 && depth.Y > 0 && depth.Z > 0)
        {
            int axis = depth.X <= depth.Y && depth.X <= depth.Z ? 0 : depth.Y <= depth.Z ? 1 : 2;
            Vector3 outward = FaceNormal(axis, localStart[axis] >= 0 ? 1f : -1f);
            if (Vector3.Dot(localMove, outward) >= 0)
            {
                return false;
            }

            normal = box.DirectionToWorld(outward);
            return true;
        }

        if (!Slab(localStart, localMove, reach, 1f, out fraction, out int hitAxis))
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
        float exit = limit;
        axis = -1;
        for (int k = 0; k < 3; k++)
        {
            float o = origin[k];
            float d = direction[k];
            float h = half[k];
            if (MathF.Abs(d) < Parallel)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            float inverse = 1f / d;
            float near = (-h - o) * inverse;
            float far = (h - o) * inverse;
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
