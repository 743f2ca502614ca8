using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>
/// The sphere pair search: a flat grid of floor cells (x and z; the balls roll in one layer) rebuilt every step
/// by a counting sort, with the positions and radii copied into separate arrays in cell order so that a cell and
/// its neighbours are read as contiguous runs. A cell is at least as wide as the largest reach, so a pair lies in
/// one cell or in two side by side; each cell looks at itself and at four neighbours, so each pair is seen once.
/// </summary>
internal sealed class FloorCellGrid
{
    // Empty cells cost only the counting sort's prefix sum; a crowd spread very thin gets wider cells instead.
    private const int CellsPerSphere = 32;
    private const int MinCells = 4096;

    private int[] cellStart = new int[MinCells + 1];
    private int[] cursor = new int[MinCells + 1];
    private int[] cellOfMember = new int[16];
    private int[] cellOfPlace = new int[16];
    private int columns;
    private int rows;

    /// <summary>Store index of the sphere at each sorted place.</summary>
    public int[] Order { get; private set; } = new int[16];

    public float[] X { get; private set; } = new float[16];

    public float[] Y { get; private set; } = new float[16];

    public float[] Z { get; private set; } = new float[16];

    public float[] Radius { get; private set; } = new float[16];

    /// <summary>Inverse mass of a dynamic sphere, 0 for the others: what share of a push it takes.</summary>
    public float[] Weight { get; private set; } = new float[16];

    public int[] Layer { get; private set; } = new int[16];

    public int Count { get; private set; }

    /// <summary>Sorts the member spheres into cells at least <paramref name="cellSize"/> wide.</summary>
    public void Build(SphereBody[] bodies, int[] members, int count, float cellSize)
    {
        Count = count;
        Grow(count);
        if (count == 0)
        {
            columns = rows = 0;
            return;
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int m = 0; m < count; m++)
        {
            Vector3 p = bodies[members[m]].Position;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }

        int limit = Math.Max(MinCells, count * CellsPerSphere);
        float cell = cellSize;
        while (true)
        {
            // In double: a far outlier must widen the cells, not overflow the count.
            double across = Math.Floor((maxX - minX) / cell) + 1;
            double along = Math.Floor((maxZ - minZ) / cell) + 1;
            if (across * along <= limit)
            {
                columns = (int)across;
                rows = (int)along;
                break;
            }

            cell *= 2;
        }

        int cells = columns * rows;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
            cursor = new int[cellStart.Length];
        }

        Array.Clear(cellStart, 0, cells + 1);
        float inverse = 1f / cell;
        for (int m = 0; m < count; m++)
        {
            Vector3 p = bodies[members[m]].Position;
            int column = Math.Min(columns - 1, (int)((p.X - minX) * inverse));
            int row = Math.Min(rows - 1, (int)((p.Z - minZ) * inverse));
            int c = row * columns + column;
            cellOfMember[m] = c;
            cellStart[c + 1]++;
        }

        for (int c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
        }

        Array.Copy(cellStart, cursor, cells);
        for (int m = 0; m < count; m++)
        {
            int place = cursor[cellOfMember[m]]++;
            ref SphereBody body = ref bodies[members[m]];
            cellOfPlace[place] = cellOfMember[m];
            Order[place] = members[m];
            X[place] = body.Position.X;
            Y[place] = body.Position.Y;
            Z[place] = body.Position.Z;
            Radius[place] = body.Radius;
            Weight[place] = body.Kind == BodyKind.Dynamic ? body.InverseMass : 0f;
            Layer[place] = body.Layer;
        }
    }

    /// <summary>Hands the visitor every pair whose centres lie within their radii and the margin.</summary>
    public void FindPairs<TVisitor>(float margin, ref TVisitor visitor)
        where TVisitor : struct, ISpherePairVisitor
    {
        // Only the cells that hold spheres, in order. A cell and its right neighbour are one run of the sorted
        // arrays, and so are the three cells below them in the next row.
        int place = 0;
        while (place < Count)
        {
            int c = cellOfPlace[place];
            int start = place;
            int end = cellStart[c + 1];
            place = end;
            int row = c / columns;
            int column = c - row * columns;
            int right = column + 1 < columns ? 1 : 0;
            int sameRowEnd = cellStart[c + 1 + right];
            int nextRowStart = 0;
            int nextRowEnd = 0;
            if (row + 1 < rows)
            {
                int next = c + columns;
                nextRowStart = cellStart[column > 0 ? next - 1 : next];
                nextRowEnd = cellStart[next + 1 + right];
            }

            for (int i = start; i < end; i++)
            {
                Test(i, i + 1, sameRowEnd, margin, ref visitor);
                Test(i, nextRowStart, nextRowEnd, margin, ref visitor);
            }
        }
    }

    private void Test<TVisitor>(int i, int from, int to, float margin, ref TVisitor visitor)
        where TVisitor : struct, ISpherePairVisitor
    {
        float x = X[i], y = Y[i], z = Z[i], reach = Radius[i] + margin;
        float[] xs = X, ys = Y, zs = Z, radii = Radius;
        for (int j = from; j < to; j++)
        {
            float dx = xs[j] - x;
            float dy = ys[j] - y;
            float dz = zs[j] - z;
            float limit = reach + radii[j];
            if (dx * dx + dy * dy + dz * dz <= limit * limit)
            {
                visitor.Visit(i, j);
            }
        }
    }

    private void Grow(int count)
    {
        if (Order.Length >= count)
        {
            return;
        }

        int size = Math.Max(count, Order.Length * 2);
        Order = new int[size];
        X = new float[size];
        Y = new float[size];
        Z = new float[size];
        Radius = new float[size];
        Weight = new float[size];
        Layer = new int[size];
        cellOfMember = new int[size];
        cellOfPlace = new int[size];
    }
}
