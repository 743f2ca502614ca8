using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>
/// Spheres binned for ray casts: each sphere goes into every cell its bounds touch, and a ray walks the cells it
/// crosses, nearest first. Built on demand after something moved, so a burst of probe rays in one frame shares
/// one build.
/// </summary>
internal sealed class SphereRayGrid
{
    private int[] _bucketStart = new int[17];
    private int[] _cursor = new int[16];
    private int[] _entries = new int[16];
    private int[] _seen = new int[16];
    private int _query;
    private int _bucketMask;
    private float _cell = 1f;
    private Vector3 _low;
    private Vector3 _high;

    public bool IsEmpty { get; private set; } = true;

    public void Build(SphereBody[] spheres, int[] active, int count)
    {
        float largest = 0;
        _low = new Vector3(float.MaxValue);
        _high = new Vector3(float.MinValue);
        for (int a = 0; a < count; a++)
        {
            ref SphereBody sphere = ref spheres[active[a]];
            largest = MathF.Max(largest, sphere.RayRadius);
            _low = Vector3.Min(_low, sphere.Position - new Vector3(sphere.RayRadius));
            _high = Vector3.Max(_high, sphere.Position + new Vector3(sphere.RayRadius));
        }

        IsEmpty = count == 0 || !float.IsFinite(_low.X + _low.Y + _low.Z + _high.X + _high.Y + _high.Z);
        if (IsEmpty)
        {
            return;
        }

        // A cell as wide as the largest sphere: each sphere touches at most eight cells.
        _cell = MathF.Max(2 * largest, 1e-3f);
        int buckets = 16;
        while (buckets < count * 4)
        {
            buckets <<= 1;
        }

        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
            _cursor = new int[buckets];
        }

        if (_seen.Length < spheres.Length)
        {
            _seen = new int[spheres.Length];
        }

        _bucketMask = buckets - 1;
        Array.Clear(_bucketStart, 0, buckets + 1);
        int total = 0;
        for (int a = 0; a < count; a++)
        {
            total += Visit(in spheres[active[a]], -1);
        }

        for (int b = 0; b < buckets; b++)
        {
            _bucketStart[b + 1] += _bucketStart[b];
            _cursor[b] = _bucketStart[b];
        }

        if (_entries.Length < total)
        {
            _entries = new int[total * 2];
        }

        for (int a = 0; a < count; a++)
        {
            Visit(in spheres[active[a]], active[a]);
        }
    }

    /// <summary>
    /// Walks the cells along a unit ray up to maxDistance, nearest first, and hands every sphere found in them to
    /// the visitor once. It stops when the visitor is answered or the next cell lies beyond its reach.
    /// </summary>
    public void Walk<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor)
        where TVisitor : struct, ISphereVisitor
    {
        if (IsEmpty || !ClipToBounds(origin, direction, maxDistance, out float enter, out float leave))
        {
            return;
        }

        if (++_query == int.MaxValue)
        {
            Array.Clear(_seen);
            _query = 1;
        }

        Vector3 start = origin + direction * enter;
        int x = CellIndex(start.X - _low.X);
        int y = CellIndex(start.Y - _low.Y);
        int z = CellIndex(start.Z - _low.Z);
        int stepX = direction.X > 0 ? 1 : -1;
        int stepY = direction.Y > 0 ? 1 : -1;
        int stepZ = direction.Z > 0 ? 1 : -1;
        float nextX = NextBoundary(origin.X - _low.X, direction.X, x);
        float nextY = NextBoundary(origin.Y - _low.Y, direction.Y, y);
        float nextZ = NextBoundary(origin.Z - _low.Z, direction.Z, z);
        float deltaX = direction.X != 0 ? _cell / MathF.Abs(direction.X) : float.PositiveInfinity;
        float deltaY = direction.Y != 0 ? _cell / MathF.Abs(direction.Y) : float.PositiveInfinity;
        float deltaZ = direction.Z != 0 ? _cell / MathF.Abs(direction.Z) : float.PositiveInfinity;
        while (true)
        {
            int bucket = Hash(x, y, z) & _bucketMask;
            int end = _bucketStart[bucket + 1];
            for (int place = _bucketStart[bucket]; place < end; place++)
            {
                int sphere = _entries[place];
                if (_seen[sphere] == _query)
                {
                    continue;
                }

                _seen[sphere] = _query;
                if (visitor.Visit(sphere))
                {
                    return;
                }
            }

            float exit = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            if (exit > leave || visitor.Reach <= exit)
            {
                return;
            }

            if (nextX <= nextY && nextX <= nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else if (nextY <= nextZ)
            {
                y += stepY;
                nextY += deltaY;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
        }
    }

    /// <summary>Adds one to the buckets a sphere touches (place &lt; 0), or files it there; returns the cell count.</summary>
    private int Visit(in SphereBody sphere, int place)
    {
        Vector3 low = sphere.Position - new Vector3(sphere.RayRadius) - _low;
        Vector3 high = sphere.Position + new Vector3(sphere.RayRadius) - _low;
        int x0 = CellIndex(low.X);
        int x1 = CellIndex(high.X);
        int y0 = CellIndex(low.Y);
        int y1 = CellIndex(high.Y);
        int z0 = CellIndex(low.Z);
        int z1 = CellIndex(high.Z);
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    int bucket = Hash(x, y, z) & _bucketMask;
                    if (place < 0)
                    {
                        _bucketStart[bucket + 1]++;
                    }
                    else
                    {
                        _entries[_cursor[bucket]++] = place;
                    }
                }
            }
        }

        return (x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
    }

    private bool ClipToBounds(Vector3 origin, Vector3 direction, float maxDistance, out float enter, out float leave)
    {
        enter = 0;
        leave = maxDistance;
        for (int k = 0; k < 3; k++)
        {
            float o = origin[k];
            float d = direction[k];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < _low[k] || o > _high[k])
                {
                    return false;
                }

                continue;
            }

            float near = (_low[k] - o) / d;
            float far = (_high[k] - o) / d;
            if (near > far)
            {
                (near, far) = (far, near);
            }

            enter = MathF.Max(enter, near);
            leave = MathF.Min(leave, far);
        }

        return enter <= leave;
    }

    /// <summary>Distance along the ray from its origin to the boundary it next crosses on one axis.</summary>
    private float NextBoundary(float offset, float direction, int cell)
    {
        if (direction > 0)
        {
            return ((cell + 1) * _cell - offset) / direction;
        }

        if (direction < 0)
        {
            return (cell * _cell - offset) / direction;
        }

        return float.PositiveInfinity;
    }

    private int CellIndex(float offset) => (int)MathF.Floor(offset / _cell);

    private static int Hash(int x, int y, int z) => (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);
}
