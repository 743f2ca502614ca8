using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>
/// Uniform hash grid over sphere centres, rebuilt every step by a counting sort. With a cell at least as wide as
/// the largest reach, every sphere that can touch another lies in one of the 27 cells around it.
/// </summary>
internal sealed class SphereGrid
{
    private int[] _bucketStart = new int[17];
    private int[] _cursor = new int[16];
    private int[] _bucketOfEntry = new int[16];
    private int[] _entries = new int[16];
    private int _bucketMask;
    private float _inverseCell = 1f;

    /// <summary>Sorts member positions 0..count-1 (indices into <paramref name="members"/>) into buckets.</summary>
    public void Build(SphereBody[] bodies, int[] members, int count, float cellSize)
    {
        _inverseCell = 1f / cellSize;
        int buckets = 16;
        while (buckets < count * 2)
        {
            buckets <<= 1;
        }

        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
            _cursor = new int[buckets];
        }

        if (_entries.Length < count)
        {
            _entries = new int[count * 2];
            _bucketOfEntry = new int[count * 2];
        }

        _bucketMask = buckets - 1;
        Array.Clear(_bucketStart, 0, buckets + 1);
        for (int m = 0; m < count; m++)
        {
            int bucket = BucketOf(bodies[members[m]].Position);
            _bucketOfEntry[m] = bucket;
            _bucketStart[bucket + 1]++;
        }

        for (int b = 0; b < buckets; b++)
        {
            _bucketStart[b + 1] += _bucketStart[b];
            _cursor[b] = _bucketStart[b];
        }

        for (int m = 0; m < count; m++)
        {
            _entries[_cursor[_bucketOfEntry[m]]++] = m;
        }
    }

    /// <summary>
    /// Writes the distinct buckets of the 27 cells around a point into <paramref name="buckets"/>; returns how many.
    /// Neighbouring cells may share a bucket, and a bucket listed twice would report its spheres twice.
    /// </summary>
    public int NeighbourBuckets(Vector3 position, Span<int> buckets)
    {
        int cx = (int)MathF.Floor(position.X * _inverseCell);
        int cy = (int)MathF.Floor(position.Y * _inverseCell);
        int cz = (int)MathF.Floor(position.Z * _inverseCell);
        int found = 0;
        for (int x = cx - 1; x <= cx + 1; x++)
        {
            for (int y = cy - 1; y <= cy + 1; y++)
            {
                for (int z = cz - 1; z <= cz + 1; z++)
                {
                    int bucket = Hash(x, y, z) & _bucketMask;
                    if (!buckets[..found].Contains(bucket))
                    {
                        buckets[found++] = bucket;
                    }
                }
            }
        }

        return found;
    }

    public int BucketStart(int bucket) => _bucketStart[bucket];

    public int BucketEnd(int bucket) => _bucketStart[bucket + 1];

    /// <summary>The member position stored at a place of the sorted entry list.</summary>
    public int EntryAt(int place) => _entries[place];

    private int BucketOf(Vector3 position) =>
        Hash(
            (int)MathF.Floor(position.X * _inverseCell),
            (int)MathF.Floor(position.Y * _inverseCell),
            (int)MathF.Floor(position.Z * _inverseCell)) & _bucketMask;

    private static int Hash(int x, int y, int z) => (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);
}
