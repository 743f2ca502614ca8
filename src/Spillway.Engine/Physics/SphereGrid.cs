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
    private int[] _cellX = new int[16];
    private int[] _cellY = new int[16];
    private int[] _cellZ = new int[16];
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
            _cellX = new int[count * 2];
            _cellY = new int[count * 2];
            _cellZ = new int[count * 2];
        }

        _bucketMask = buckets - 1;
        Array.Clear(_bucketStart, 0, buckets + 1);
        for (int m = 0; m < count; m++)
        {
            (int x, int y, int z) = CellOf(bodies[members[m]].Position);
            _cellX[m] = x;
            _cellY[m] = y;
            _cellZ[m] = z;
            int bucket = BucketOf(x, y, z);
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

    /// <summary>The cell a point lies in.</summary>
    public (int X, int Y, int Z) CellOf(Vector3 position) => (
        (int)MathF.Floor(position.X * _inverseCell),
        (int)MathF.Floor(position.Y * _inverseCell),
        (int)MathF.Floor(position.Z * _inverseCell));

    /// <summary>
    /// The bucket of a cell. Distant cells may share a bucket, so a caller checks <see cref="MemberIsIn"/>
    /// rather than report a sphere once for each cell that maps to its bucket.
    /// </summary>
    public int BucketOf(int x, int y, int z) => Hash(x, y, z) & _bucketMask;

    public bool MemberIsIn(int member, int x, int y, int z) =>
        _cellX[member] == x && _cellY[member] == y && _cellZ[member] == z;

    public int BucketStart(int bucket) => _bucketStart[bucket];

    public int BucketEnd(int bucket) => _bucketStart[bucket + 1];

    /// <summary>The member position stored at a place of the sorted entry list.</summary>
    public int EntryAt(int place) => _entries[place];

    private static int Hash(int x, int y, int z) => (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);
}
