namespace Spillway.Engine.Physics;

/// <summary>
/// The sphere pair search: a flat grid of floor cells (x and z; the balls roll in one layer) rebuilt every step
/// by a two-pass counting sort (by column, then by row), with the positions and radii copied into separate arrays
/// in cell order. A cell is at least as wide as the largest reach, so a pair lies in one cell or in two side by
/// side. A cell with its right neighbour is one run of the sorted arrays, and so are the three cells under them
/// in the next row; the runs are found by walking forward, so empty cells cost nothing, however wide the level.
/// </summary>
internal sealed class FloorCellGrid
{
    // A crowd spread very thin (one ball far away) gets wider cells rather than ever more columns or rows.
    private const int LinesPerSphere = 4;
    private const int MinLines = 64;
    private const int MaxLines = 40_000;

    private int[] lineStart = new int[MinLines + 1];
    private int[] columnOf = new int[16];
    private int[] rowOf = new int[16];
    private int[] byColumn = new int[16];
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
        Reserve(count);
        if (count == 0)
        {
            columns = rows = 0;
            return;
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var m = 0; m < count; m++)
        {
            var p = bodies[members[m]].Position;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }

        var limit = Math.Clamp(count * LinesPerSphere, MinLines, MaxLines);
        var cell = cellSize;
        while (true)
        {
            // In double: a far outlier must widen the cells, not overflow the count.
            var across = Math.Floor((maxX - minX) / cell) + 1;
            var along = Math.Floor((maxZ - minZ) / cell) + 1;
            if (across <= limit && along <= limit)
            {
                columns = (int)across;
                rows = (int)along;
                break;
            }

            cell *= 2;
        }

        var inverse = 1f / cell;
        for (var m = 0; m < count; m++)
        {
            var p = bodies[members[m]].Position;
            columnOf[m] = Math.Min(columns - 1, (int)((p.X - minX) * inverse));
            rowOf[m] = Math.Min(rows - 1, (int)((p.Z - minZ) * inverse));
        }

        // By column first, then stably by row: the order is by cell, row after row.
        CountingSort(columnOf, columns, count, null, byColumn);
        CountingSort(rowOf, rows, count, byColumn, cellOfPlace);
        for (var place = 0; place < count; place++)
        {
            var m = cellOfPlace[place];
            ref var body = ref bodies[members[m]];
            Order[place] = members[m];
            X[place] = body.Position.X;
            Y[place] = body.Position.Y;
            Z[place] = body.Position.Z;
            Radius[place] = body.Radius;
            Weight[place] = body.Kind == BodyKind.Dynamic ? body.InverseMass : 0f;
            Layer[place] = body.Layer;
            cellOfPlace[place] = rowOf[m] * columns + columnOf[m];
        }
    }

    /// <summary>Grid row of the sphere at a sorted place.</summary>
    public int RowOf(int place) => cellOfPlace[place] / columns;

    /// <summary>
    /// Hands the visitor every pair whose first sphere lies in places <paramref name="from"/> to
    /// <paramref name="to"/> (whole rows) and whose centres lie within their radii and the margin, in place order.
    /// </summary>
    public void FindPairs<TVisitor>(int from, int to, float margin, ref TVisitor visitor)
        where TVisitor : struct, ISpherePairVisitor
    {
        var cells = cellOfPlace;
        var count = Count;
        var nextStart = from;
        var nextEnd = from;
        var place = from;
        while (place < to)
        {
            var c = cells[place];
            var start = place;
            var end = RunEnd(cells, start, count, c);
            place = end;
            var row = c / columns;
            var column = c - row * columns;
            var right = column + 1 < columns ? 1 : 0;
            var sameRowEnd = right == 1 ? RunEnd(cells, end, count, c + 1) : end;

            // The next row's three cells; both bounds only ever move forward as the cells go up.
            if (row + 1 < rows)
            {
                var low = c + columns - (column > 0 ? 1 : 0);
                var high = c + columns + right;
                while (nextStart < count && cells[nextStart] < low)
                {
                    nextStart++;
                }

                nextEnd = Math.Max(nextEnd, nextStart);
                while (nextEnd < count && cells[nextEnd] <= high)
                {
                    nextEnd++;
                }
            }
            else
            {
                nextStart = nextEnd = count;
            }

            for (var i = start; i < end; i++)
            {
                Test(i, i + 1, sameRowEnd, margin, ref visitor);
                Test(i, nextStart, nextEnd, margin, ref visitor);
            }
        }
    }

    private static int RunEnd(int[] cells, int from, int count, int cell)
    {
        var end = from;
        while (end < count && cells[end] == cell)
        {
            end++;
        }

        return end;
    }

    /// <summary>Stable counting sort of members (all, or those listed in <paramref name="input"/>) by a key.</summary>
    private void CountingSort(int[] keyOf, int keys, int count, int[]? input, int[] output)
    {
        Array.Clear(lineStart, 0, keys + 1);
        for (var m = 0; m < count; m++)
        {
            lineStart[keyOf[m] + 1]++;
        }

        for (var k = 0; k < keys; k++)
        {
            lineStart[k + 1] += lineStart[k];
        }

        for (var i = 0; i < count; i++)
        {
            var m = input is null ? i : input[i];
            output[lineStart[keyOf[m]]++] = m;
        }
    }

    private void Test<TVisitor>(int i, int from, int to, float margin, ref TVisitor visitor)
        where TVisitor : struct, ISpherePairVisitor
    {
        float x = X[i], y = Y[i], z = Z[i], reach = Radius[i] + margin;
        float[] xs = X, ys = Y, zs = Z, radii = Radius;
        for (var j = from; j < to; j++)
        {
            var dx = xs[j] - x;
            var dy = ys[j] - y;
            var dz = zs[j] - z;
            var limit = reach + radii[j];
            if (dx * dx + dy * dy + dz * dz <= limit * limit)
            {
                visitor.Visit(i, j);
            }
        }
    }

    /// <summary>Room for <paramref name="count"/> spheres, made when they are added rather than on the step that first meets them.</summary>
    public void Reserve(int count)
    {
        // As many lines as this many spheres may ever spread over.
        var lines = Math.Clamp(count * LinesPerSphere, MinLines, MaxLines) + 1;
        if (lineStart.Length < lines)
        {
            lineStart = new int[lines];
        }

        if (Order.Length >= count)
        {
            return;
        }

        var size = Math.Max(count, Order.Length * 2);
        Order = new int[size];
        X = new float[size];
        Y = new float[size];
        Z = new float[size];
        Radius = new float[size];
        Weight = new float[size];
        Layer = new int[size];
        columnOf = new int[size];
        rowOf = new int[size];
        byColumn = new int[size];
        cellOfPlace = new int[size];
    }
}
