namespace Spillway.Levels;

/// <summary>
/// The road of a level as cells: where the road and the spawner tubes are, which cells carry a corner marker,
/// how the road splits into straight runs of one color, and where the walls stand. Tubes count as open
/// cells: the road ends in them, and walls close them off behind the spawner.
/// </summary>
public sealed class RoadLayout
{
    private readonly LevelFile file;
    private readonly Dictionary<GridCell, PaletteColor> road = new();
    private readonly Dictionary<GridCell, PaletteColor> tubes = new();
    private readonly List<GridCell> roadCells = [];
    private readonly Dictionary<GridCell, RoadRun> runOfCell = new();

    public RoadLayout(LevelFile file)
    {
        this.file = file;
        for (var row = 0; row < file.RowCount; row++)
        {
            for (var col = 0; col < file.Rows[row].Length; col++)
            {
                var letter = file.At(row, col);
                if (ColorPalette.ByRoadLetter(letter) is { } roadColor)
                {
                    road[new GridCell(row, col)] = roadColor;
                    roadCells.Add(new GridCell(row, col));
                }
                else if (ColorPalette.BySpawnerLetter(letter) is { } tubeColor)
                {
                    tubes[new GridCell(row, col)] = tubeColor;
                }
            }
        }

        Spawners = tubes.OrderBy(t => t.Key.Row).ThenBy(t => t.Key.Col)
            .Select(t => new SpawnerPlacement(t.Key, t.Value, GridDirections.All.FirstOrDefault(d => IsRoad(t.Key.Next(d)))))
            .ToList();
        Corners = RoadCells.Where(IsCorner).ToList();
        Runs = SplitIntoRuns();
        foreach (var run in Runs)
        {
            foreach (var cell in run.Cells())
            {
                runOfCell[cell] = run;
            }
        }
    }

    public LevelFile File => file;

    public int RowCount => file.RowCount;

    public int ColumnCount => file.ColumnCount;

    /// <summary>Road cells in file order, top row first.</summary>
    public IReadOnlyList<GridCell> RoadCells => roadCells;

    public IReadOnlyList<SpawnerPlacement> Spawners { get; }

    /// <summary>Cells where the road turns or branches.</summary>
    public IReadOnlyList<GridCell> Corners { get; }

    public IReadOnlyList<RoadRun> Runs { get; }

    public bool IsRoad(GridCell cell) => road.ContainsKey(cell);

    /// <summary>The road piece a road cell belongs to.</summary>
    public RoadRun? RunAt(GridCell cell) => runOfCell.GetValueOrDefault(cell);

    public bool IsTube(GridCell cell) => tubes.ContainsKey(cell);

    public bool IsOpen(GridCell cell) => IsRoad(cell) || IsTube(cell);

    public PaletteColor? RoadColor(GridCell cell) => road.GetValueOrDefault(cell);

    /// <summary>Road cells next to this cell, in the order north, east, south, west.</summary>
    public IEnumerable<GridDirection> RoadSides(GridCell cell) => GridDirections.All.Where(d => IsRoad(cell.Next(d)));

    /// <summary>Whole cells from the middle of <paramref name="cell"/> to the first closed cell along <paramref name="direction"/>, plus a half.</summary>
    public float CellsToWall(GridCell cell, GridDirection direction)
    {
        var steps = 1;
        while (IsOpen(cell.Next(direction, steps)))
        {
            steps++;
        }

        return steps - 0.5f;
    }

    /// <summary>Closed cells that touch an open cell, side or corner, grouped into runs along each row.</summary>
    public IReadOnlyList<(GridCell Start, int Length)> WallRuns()
    {
        var runs = new List<(GridCell, int)>();
        for (var row = -1; row <= RowCount; row++)
        {
            var start = -2;
            for (var col = -1; col <= ColumnCount + 1; col++)
            {
                var cell = new GridCell(row, col);
                var wall = col <= ColumnCount && !IsOpen(cell) && TouchesOpen(cell);
                if (wall && start == -2)
                {
                    start = col;
                }
                else if (!wall && start != -2)
                {
                    runs.Add((new GridCell(row, start), col - start));
                    start = -2;
                }
            }
        }

        return runs;
    }

    private bool TouchesOpen(GridCell cell)
    {
        for (var dr = -1; dr <= 1; dr++)
        {
            for (var dc = -1; dc <= 1; dc++)
            {
                if ((dr != 0 || dc != 0) && IsOpen(new GridCell(cell.Row + dr, cell.Col + dc)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool IsCorner(GridCell cell)
    {
        var open = GridDirections.All.Where(d => IsOpen(cell.Next(d))).ToList();
        return open.Count >= 3 || (open.Count == 2 && open[1] != open[0].Opposite());
    }

    /// <summary>
    /// Rows first: every run of two or more same-colored cells along a row is a piece; the cells left over
    /// join into runs down their columns, a lone cell being a piece of its own.
    /// </summary>
    private List<RoadRun> SplitIntoRuns()
    {
        var runs = new List<RoadRun>();
        var taken = new HashSet<GridCell>();
        foreach (var cell in RoadCells)
        {
            if (taken.Contains(cell) || SameColor(cell, cell.Next(GridDirection.West)))
            {
                continue;
            }

            var length = RunLength(cell, GridDirection.East, taken);
            if (length >= 2)
            {
                runs.Add(Take(cell, GridDirection.East, length, taken));
            }
        }

        foreach (var cell in RoadCells)
        {
            if (taken.Contains(cell))
            {
                continue;
            }

            runs.Add(Take(cell, GridDirection.South, RunLength(cell, GridDirection.South, taken), taken));
        }

        return runs.OrderBy(r => r.Start.Row).ThenBy(r => r.Start.Col).ToList();
    }

    private int RunLength(GridCell start, GridDirection along, HashSet<GridCell> taken)
    {
        var length = 1;
        while (SameColor(start, start.Next(along, length)) && !taken.Contains(start.Next(along, length)))
        {
            length++;
        }

        return length;
    }

    private RoadRun Take(GridCell start, GridDirection along, int length, HashSet<GridCell> taken)
    {
        var run = new RoadRun(road[start], start, along, length);
        taken.UnionWith(run.Cells());
        return run;
    }

    private bool SameColor(GridCell a, GridCell b) => road.TryGetValue(b, out var color) && color == road[a];
}
