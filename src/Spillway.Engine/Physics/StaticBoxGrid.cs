using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>
/// The solid boxes by floor cell, so that a sphere looks only at the walls near it. Rebuilt only when a box
/// changes or a wider reach is asked for; a box lies in every cell its bounds, grown by the reach, overlap, so
/// a sphere finds every box within that reach in the one cell of its centre.
/// </summary>
internal sealed class StaticBoxGrid
{
    private const float PreferredCell = 1f;
    private const int MaxCells = 4096;

    // Room for the most cells a grid may have, so that a wider level's first step grows nothing.
    private readonly int[] cellStart = new int[MaxCells + 1];
    private int[] entries = new int[16];
    private int[] seenAt = new int[16];
    private int[] found = new int[16];
    private int query;
    private int columns;
    private int rows;
    private float minX;
    private float minZ;
    private float inverseCell = 1f;

    /// <summary>How far beyond its bounds each box is listed.</summary>
    public float Reach { get; private set; }

    /// <summary>Room for a box store of <paramref name="capacity"/> slots, made when boxes are added rather than on the next step.</summary>
    public void Reserve(int capacity)
    {
        if (seenAt.Length < capacity)
        {
            seenAt = new int[capacity];
            found = new int[capacity];
        }
    }

    public void Build(BoxBody[] boxes, int[] active, int activeCount, float reach)
    {
        Reach = reach;
        minX = minZ = float.MaxValue;
        float maxX = float.MinValue, maxZ = float.MinValue;
        var solid = 0;
        for (var a = 0; a < activeCount; a++)
        {
            ref var box = ref boxes[active[a]];
            if (box.Solid)
            {
                solid++;
                minX = MathF.Min(minX, box.BoundsMin.X - reach);
                minZ = MathF.Min(minZ, box.BoundsMin.Z - reach);
                maxX = MathF.Max(maxX, box.BoundsMax.X + reach);
                maxZ = MathF.Max(maxZ, box.BoundsMax.Z + reach);
            }
        }

        Reserve(boxes.Length);

        if (solid == 0)
        {
            columns = rows = 0;
            return;
        }

        var cell = PreferredCell;
        while ((Math.Floor((maxX - minX) / cell) + 1) * (Math.Floor((maxZ - minZ) / cell) + 1) > MaxCells)
        {
            cell *= 2;
        }

        inverseCell = 1f / cell;
        columns = (int)((maxX - minX) * inverseCell) + 1;
        rows = (int)((maxZ - minZ) * inverseCell) + 1;
        var cells = columns * rows;

        // Two passes over the same cell ranges: count, then fill.
        Array.Clear(cellStart, 0, cells + 1);
        ForEachCover(boxes, active, activeCount, fill: false);
        for (var c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
        }

        if (entries.Length < cellStart[cells])
        {
            entries = new int[cellStart[cells] * 2];
        }

        ForEachCover(boxes, active, activeCount, fill: true);
        for (var c = cells; c > 0; c--)
        {
            cellStart[c] = cellStart[c - 1];
        }

        cellStart[0] = 0;
    }

    /// <summary>The solid boxes within <see cref="Reach"/> of the point's cell (and maybe a few more).</summary>
    public ReadOnlySpan<int> Near(Vector3 point)
    {
        if (columns == 0 || !CellRange(point.X, point.X, minX, columns, out var column, out _)
            || !CellRange(point.Z, point.Z, minZ, rows, out var row, out _))
        {
            return default;
        }

        var c = row * columns + column;
        return entries.AsSpan(cellStart[c], cellStart[c + 1] - cellStart[c]);
    }

    /// <summary>The solid boxes whose cells the bounds overlap, each once; valid until the next query.</summary>
    public ReadOnlySpan<int> Near(Vector3 low, Vector3 high)
    {
        if (columns == 0 || !CellRange(low.X, high.X, minX, columns, out var c0, out var c1)
            || !CellRange(low.Z, high.Z, minZ, rows, out var r0, out var r1))
        {
            return default;
        }

        var count = 0;
        query++;
        for (var row = r0; row <= r1; row++)
        {
            for (var column = c0; column <= c1; column++)
            {
                var c = row * columns + column;
                for (var e = cellStart[c]; e < cellStart[c + 1]; e++)
                {
                    var box = entries[e];
                    if (seenAt[box] != query)
                    {
                        seenAt[box] = query;
                        found[count++] = box;
                    }
                }
            }
        }

        return found.AsSpan(0, count);
    }

    private void ForEachCover(BoxBody[] boxes, int[] active, int activeCount, bool fill)
    {
        for (var a = 0; a < activeCount; a++)
        {
            ref var box = ref boxes[active[a]];
            if (!box.Solid)
            {
                continue;
            }

            CellRange(box.BoundsMin.X - Reach, box.BoundsMax.X + Reach, minX, columns, out var c0, out var c1);
            CellRange(box.BoundsMin.Z - Reach, box.BoundsMax.Z + Reach, minZ, rows, out var r0, out var r1);
            for (var row = r0; row <= r1; row++)
            {
                for (var column = c0; column <= c1; column++)
                {
                    var c = row * columns + column;
                    if (fill)
                    {
                        entries[cellStart[c]++] = active[a];
                    }
                    else
                    {
                        cellStart[c + 1]++;
                    }
                }
            }
        }
    }

    private bool CellRange(float low, float high, float origin, int cellCount, out int first, out int last)
    {
        var from = (low - origin) * inverseCell;
        var to = (high - origin) * inverseCell;
        first = (int)MathF.Max(0, from);
        last = (int)MathF.Min(cellCount - 1, to);
        return to >= 0 && from < cellCount && first <= last;
    }
}
