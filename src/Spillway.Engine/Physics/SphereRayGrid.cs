/*
 * Bins spheres into hashed cells so that a ray tests only those near its path. Build measures the
 * bounds of the active spheres, sizes the cells and fills the buckets by a counting sort, running
 * Visit once to count and once to file. Walk clips the ray to those bounds, steps from cell to
 * cell and offers the spheres of each bucket to the visitor. Both use the same cell size, low
 * corner and hash, so a walk sees the positions and radii of the last Build until the next one.
 */
using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>
/// Spheres binned for ray casts: each sphere goes into every cell its bounds touch, and a ray walks the cells it
/// crosses, nearest first. Built on demand after something moved, so a burst of probe rays in one frame shares
/// one build.
/// </summary>
internal sealed class SphereRayGrid
{
    /// <summary>
    /// Bucket b owns entries from bucketStart[b] up to, not including, bucketStart[b + 1]; hence
    /// one element more than there are buckets.
    /// </summary>
    private int[] bucketStart = new int[17];
    private int[] cursor = new int[16];
    private int[] entries = new int[16];
    /// <summary>
    /// The number of the last walk that offered each sphere, indexed by its slot in the sphere
    /// array.
    /// </summary>
    private int[] seen = new int[16];
    private int query;
    private int bucketMask;
    private float cellSize = 1f;
    private Vector3 gridLow;
    private Vector3 gridHigh;

    public bool IsEmpty { get; private set; } = true;

    public void Build(SphereBody[] spheres, int[] active, int count)
    {
        float largest = 0;
        gridLow = new Vector3(float.MaxValue);
        gridHigh = new Vector3(float.MinValue);
        for (var a = 0; a < count; a++)
        {
            ref var sphere = ref spheres[active[a]];
            largest = MathF.Max(largest, sphere.RayRadius);
            gridLow = Vector3.Min(gridLow, sphere.Position - new Vector3(sphere.RayRadius));
            gridHigh = Vector3.Max(gridHigh, sphere.Position + new Vector3(sphere.RayRadius));
        }

        // One NaN or infinite bound makes the sum non-finite; the grid then counts as empty and
        // Walk returns at once.
        IsEmpty = count == 0 || !float.IsFinite(gridLow.X + gridLow.Y + gridLow.Z + gridHigh.X + gridHigh.Y + gridHigh.Z);
        if (IsEmpty)
        {
            return;
        }

        // A cell as wide as the largest sphere: each sphere touches at most eight cells.
        cellSize = MathF.Max(2 * largest, 1e-3f);
        // A power of two, so that the mask can pick a bucket: 5 spheres ask for 20 and get 32.
        var buckets = 16;
        while (buckets < count * 4)
        {
            buckets <<= 1;
        }

        if (bucketStart.Length < buckets + 1)
        {
            bucketStart = new int[buckets + 1];
            cursor = new int[buckets];
        }

        // Sized by the whole sphere array, not by count, because active slots may lie anywhere in
        // it.
        if (seen.Length < spheres.Length)
        {
            seen = new int[spheres.Length];
        }

        bucketMask = buckets - 1;
        Array.Clear(bucketStart, 0, buckets + 1);
        var total = 0;
        for (var a = 0; a < count; a++)
        {
            total += Visit(in spheres[active[a]], -1);
        }

        // Turns counts into starts: counts of 2, 0 and 3 become 0, 2, 2, 5. The filing pass
        // advances the cursor copy, so the starts stay intact for Walk.
        for (var b = 0; b < buckets; b++)
        {
            bucketStart[b + 1] += bucketStart[b];
            cursor[b] = bucketStart[b];
        }

        if (entries.Length < total)
        {
            entries = new int[total * 2];
        }

        for (var a = 0; a < count; a++)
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
        if (IsEmpty || !ClipToBounds(origin, direction, maxDistance, out var enter, out var leave))
        {
            return;
        }

        // A new number makes every older mark stale without clearing the array. Before the counter
        // can overflow, the marks are wiped and it restarts at 1, since 0 means never seen.
        if (++query == int.MaxValue)
        {
            Array.Clear(seen);
            query = 1;
        }

        var start = origin + direction * enter;
        var x = CellIndex(start.X - gridLow.X);
        var y = CellIndex(start.Y - gridLow.Y);
        var z = CellIndex(start.Z - gridLow.Z);
        var stepX = direction.X > 0 ? 1 : -1;
        var stepY = direction.Y > 0 ? 1 : -1;
        var stepZ = direction.Z > 0 ? 1 : -1;
        // Measured from the ray's origin, not from where it enters the bounds, so that they
        // compare directly with leave and the visitor's reach.
        var nextX = NextBoundary(origin.X - gridLow.X, direction.X, x);
        var nextY = NextBoundary(origin.Y - gridLow.Y, direction.Y, y);
        var nextZ = NextBoundary(origin.Z - gridLow.Z, direction.Z, z);
        var deltaX = direction.X != 0 ? cellSize / MathF.Abs(direction.X) : float.PositiveInfinity;
        var deltaY = direction.Y != 0 ? cellSize / MathF.Abs(direction.Y) : float.PositiveInfinity;
        var deltaZ = direction.Z != 0 ? cellSize / MathF.Abs(direction.Z) : float.PositiveInfinity;
        while (true)
        {
            var bucket = Hash(x, y, z) & bucketMask;
            var end = bucketStart[bucket + 1];
            for (var place = bucketStart[bucket]; place < end; place++)
            {
                var sphere = entries[place];
                // A sphere spanning several cells, or cells sharing a bucket, would otherwise
                // reach the visitor more than once.
                if (seen[sphere] == query)
                {
                    continue;
                }

                seen[sphere] = query;
                if (visitor.Visit(sphere))
                {
                    return;
                }
            }

            // Where the ray leaves this cell. A sphere is filed in every cell its bounds touch, so
            // one not met yet can only be hit beyond this distance.
            var exit = MathF.Min(nextX, MathF.Min(nextY, nextZ));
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
        // Both passes must compute the same cells, so the spheres may not change between them;
        // otherwise entries would spill into a neighbouring bucket.
        var low = sphere.Position - new Vector3(sphere.RayRadius) - gridLow;
        var high = sphere.Position + new Vector3(sphere.RayRadius) - gridLow;
        var x0 = CellIndex(low.X);
        var x1 = CellIndex(high.X);
        var y0 = CellIndex(low.Y);
        var y1 = CellIndex(high.Y);
        var z0 = CellIndex(low.Z);
        var z1 = CellIndex(high.Z);
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var bucket = Hash(x, y, z) & bucketMask;
                    if (place < 0)
                    {
                        bucketStart[bucket + 1]++;
                    }
                    else
                    {
                        entries[cursor[bucket]++] = place;
                    }
                }
            }
        }

        return (x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
    }

    /// <summary>
    /// Narrows the ray to the stretch inside the bounds, axis by axis. With bounds 0 to 10, an
    /// origin at 12 and direction -1, the distances 12 and 2 are swapped to give 2 to 12. Since
    /// enter starts at 0, a ray beginning inside starts at its origin.
    /// </summary>
    private bool ClipToBounds(Vector3 origin, Vector3 direction, float maxDistance, out float enter, out float leave)
    {
        enter = 0;
        leave = maxDistance;
        for (var k = 0; k < 3; k++)
        {
            var o = origin[k];
            var d = direction[k];
            // Nearly parallel to this axis's faces: dividing would be useless, so the origin must
            // already lie between them.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < gridLow[k] || o > gridHigh[k])
                {
                    return false;
                }

                continue;
            }

            var near = (gridLow[k] - o) / d;
            var far = (gridHigh[k] - o) / d;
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
        // With cells 2 wide and offset 3 in cell 1, direction 0.5 meets the edge at 4 after
        // distance 2, and -0.5 meets the edge at 2 after the same distance.
        if (direction > 0)
        {
            return ((cell + 1) * cellSize - offset) / direction;
        }

        if (direction < 0)
        {
            return (cell * cellSize - offset) / direction;
        }

        return float.PositiveInfinity;
    }

    /// <summary>
    /// Floor keeps an offset just below zero in cell -1, where a bare cast would put it in cell 0.
    /// </summary>
    private int CellIndex(float offset) => (int)MathF.Floor(offset / cellSize);

    private static int Hash(int x, int y, int z) => (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);
}
