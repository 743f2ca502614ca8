using System.Globalization;

namespace Spillway.Levels;

/// <summary>
/// Checks a level's road against how a spawner reads it: every spawner feeds exactly one road cell, the road is one cell wide, every
/// road cell is fed, every color has its spawner, every tube has its supply when the level gives any, each straight's end lies within one wall ray of its mouth,
/// and at every corner marker the flow can turn and the side probes tell walls from open sides. A tutorial step
/// must name a tube of the level and a road its tube can fill, or the step could never pass.
/// </summary>
public static class LevelValidator
{
    /// <summary>The most tubes a level may have: a player's hand reads a handful, and the solver plays every order of them.</summary>
    public const int MaxTubes = 8;

    public static void Check(RoadLayout layout, RoadGeometry geometry, List<string> problems)
    {
        var file = layout.File;
        if (layout.Spawners.Count == 0)
        {
            problems.Add(file.Problem(file.GridLine, 1, "the level has no spawner (an upper-case color letter next to the road)"));
        }

        if (layout.Spawners.Count > MaxTubes)
        {
            var extra = layout.Spawners[MaxTubes].Cell;
            problems.Add(file.CellProblem(extra.Row, extra.Col, $"the level has {layout.Spawners.Count} tubes, more than the {MaxTubes} a level may have"));
        }

        CheckSpawners(layout, geometry, problems);
        CheckOneCellWide(layout, problems);
        CheckFed(layout, problems);
        CheckSolution(layout, TubeSupplies.Assign(layout, problems), problems);
        foreach (var corner in layout.Corners)
        {
            CheckCorner(layout, geometry, corner, problems);
        }

        foreach (var step in file.TutorialSteps)
        {
            CheckTutorialStep(layout, step, problems);
        }
    }

    /// <summary>The shipped best plan must name the level's tubes and fit in its supply.</summary>
    private static void CheckSolution(RoadLayout layout, int[]? supplies, List<string> problems)
    {
        var file = layout.File;
        if (file.Plan is { } plan)
        {
            for (var i = 0; i < plan.Holds.Count; i++)
            {
                if (plan.Holds[i].Tube >= layout.Spawners.Count)
                {
                    problems.Add(file.Problem(file.PlanLine, file.PlanColumns[i],
                        $"tube {plan.Holds[i].Tube} does not exist: the level's {layout.Spawners.Count} tubes are counted from 0 in reading order"));
                }
            }
        }

        if (file.Best is { } best && supplies?.Sum() is { } supply && best > supply)
        {
            problems.Add(file.Problem(file.BestLine, file.BestColumn, $"the best plan's {best} balls are more than the level's supply of {supply}"));
        }
    }

    private static void CheckTutorialStep(RoadLayout layout, TutorialStep step, List<string> problems)
    {
        var file = layout.File;
        var tubes = layout.Spawners.Where(s => s.Color.SpawnerLetter == step.TubeLetter).ToList();
        if (tubes.Count != 1)
        {
            problems.Add(file.Problem(step.Line, step.TubeColumn, tubes.Count == 0
                ? $"the level has no '{step.TubeLetter}' tube for this tutorial step"
                : $"the level has {tubes.Count} '{step.TubeLetter}' tubes; a tutorial step's tube must be the only one of its color"));
        }

        var cell = step.Road;
        var where = Format($"row {cell.Row + 1}, column {cell.Col + 1}");
        if (layout.RoadColor(cell) is not { } roadColor)
        {
            problems.Add(file.Problem(step.Line, step.RoadColumn, $"{where} of the grid is not road"));
            return;
        }

        if (tubes.Count != 1)
        {
            return;
        }

        var tube = tubes[0];
        if (roadColor != tube.Color)
        {
            problems.Add(file.Problem(step.Line, step.RoadColumn,
                $"the road at {where} is {roadColor.Name.ToLowerInvariant()} but the step's tube pours {tube.Color.Name.ToLowerInvariant()}: the step could never pass"));
        }
        else if (layout.IsRoad(tube.Fed) && !Connected(layout, tube.Fed).Contains(cell))
        {
            problems.Add(file.Problem(step.Line, step.RoadColumn, $"the road at {where} is not reached from the step's tube"));
        }
    }

    private static HashSet<GridCell> Connected(RoadLayout layout, GridCell start)
    {
        var seen = new HashSet<GridCell>();
        MarkConnected(layout, start, seen);
        return seen;
    }

    private static void CheckSpawners(RoadLayout layout, RoadGeometry geometry, List<string> problems)
    {
        var file = layout.File;
        foreach (var spawner in layout.Spawners)
        {
            var cell = spawner.Cell;
            var roadSides = layout.RoadSides(cell).Count();
            if (roadSides != 1)
            {
                problems.Add(file.CellProblem(cell.Row, cell.Col,
                    $"spawner '{spawner.Color.SpawnerLetter}' touches {roadSides} road cells; it must face exactly one"));
                continue;
            }

            if (GridDirections.All.Any(d => layout.IsTube(cell.Next(d))))
            {
                problems.Add(file.CellProblem(cell.Row, cell.Col, "spawners must not touch each other"));
                continue;
            }

            var toWall = layout.CellsToWall(cell, spawner.Facing) * geometry.CellSize - geometry.SpawnerMouth;
            if (StraightProblem(toWall, geometry, "this spawner's") is { } problem)
            {
                problems.Add(file.CellProblem(cell.Row, cell.Col, problem));
            }
        }
    }

    /// <summary>The wall ahead of a mouth must lie within the wall ray and beyond the end point's distance.</summary>
    private static string? StraightProblem(float mouthToWall, RoadGeometry geometry, string whose)
    {
        if (mouthToWall >= geometry.WallRayLength)
        {
            return Format($"{whose} straight is too long: its wall lies {mouthToWall} from the mouth, the spawner looks only {geometry.WallRayLength} ahead");
        }

        return mouthToWall <= geometry.CornerCenterDist
            ? Format($"{whose} straight is too short: its wall lies {mouthToWall} from the mouth, not more than {geometry.CornerCenterDist}")
            : null;
    }

    /// <summary>
    /// Four road cells in a square make the road two cells wide, and there a crowd of balls climbs onto the walls.
    /// One problem per wide place (the cells of touching squares), at its first cell in reading order.
    /// </summary>
    private static void CheckOneCellWide(RoadLayout layout, List<string> problems)
    {
        var wide = new HashSet<GridCell>();
        foreach (var cell in layout.RoadCells)
        {
            GridCell[] square = [cell, cell.Next(GridDirection.East), cell.Next(GridDirection.South), cell.Next(GridDirection.South).Next(GridDirection.East)];
            if (square.All(layout.IsRoad))
            {
                wide.UnionWith(square);
            }
        }

        var reported = new HashSet<GridCell>();
        foreach (var cell in layout.RoadCells.Where(c => wide.Contains(c) && !reported.Contains(c)))
        {
            problems.Add(layout.File.CellProblem(cell.Row, cell.Col,
                "the road is two or more cells wide here (four road cells in a square); a road must be one cell wide, or the balls climb onto its walls"));
            MarkConnected(cell, reported, wide.Contains);
        }
    }

    private static void CheckFed(RoadLayout layout, List<string> problems)
    {
        var file = layout.File;
        var fed = new HashSet<GridCell>();
        var queue = new Queue<GridCell>(layout.Spawners.Select(s => s.Fed).Where(layout.IsRoad));
        fed.UnionWith(queue);
        while (queue.TryDequeue(out var cell))
        {
            foreach (var side in layout.RoadSides(cell))
            {
                if (fed.Add(cell.Next(side)))
                {
                    queue.Enqueue(cell.Next(side));
                }
            }
        }

        var reported = new HashSet<GridCell>();
        foreach (var cell in layout.RoadCells)
        {
            if (fed.Contains(cell) || reported.Contains(cell))
            {
                continue;
            }

            problems.Add(file.CellProblem(cell.Row, cell.Col, "this road is not connected to any spawner"));
            MarkConnected(layout, cell, reported);
        }

        var spawnerColors = layout.Spawners.Select(s => s.Color).ToHashSet();
        foreach (var color in layout.RoadCells.Select(c => (Cell: c, Color: layout.RoadColor(c)!)).GroupBy(c => c.Color))
        {
            if (!spawnerColors.Contains(color.Key))
            {
                var first = color.First().Cell;
                problems.Add(file.CellProblem(first.Row, first.Col,
                    $"{color.Key.Name.ToLowerInvariant()} road but no {color.Key.Name.ToLowerInvariant()} spawner '{color.Key.SpawnerLetter}'"));
            }
        }
    }

    private static void MarkConnected(RoadLayout layout, GridCell start, HashSet<GridCell> seen) =>
        MarkConnected(start, seen, layout.IsRoad);

    /// <summary>Adds to <paramref name="seen"/> every cell reached from <paramref name="start"/> through side neighbours that <paramref name="belongs"/>.</summary>
    private static void MarkConnected(GridCell start, HashSet<GridCell> seen, Func<GridCell, bool> belongs)
    {
        var queue = new Queue<GridCell>([start]);
        seen.Add(start);
        while (queue.TryDequeue(out var cell))
        {
            foreach (var side in GridDirections.All)
            {
                var next = cell.Next(side);
                if (belongs(next) && seen.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }
    }

    private static void CheckCorner(RoadLayout layout, RoadGeometry geometry, GridCell corner, List<string> problems)
    {
        var cell = geometry.CellSize;
        var found = new List<string>();
        foreach (var along in GridDirections.All)
        {
            if (!layout.IsOpen(corner.Next(along.Opposite())))
            {
                continue;
            }

            // A flow arrives along 'along'. Where the road ends here, its end point must lie far enough past the marker.
            if (!layout.IsOpen(corner.Next(along)))
            {
                var pastMarker = cell / 2f - geometry.CornerCenterDist;
                if (pastMarker <= geometry.MinPassBeyondCorner)
                {
                    found.Add(Format($"the flow cannot turn here: a straight ends {pastMarker} past the corner marker, it must be more than {geometry.MinPassBeyondCorner}"));
                }
            }

            foreach (var side in new[] { along.Right(), along.Left() })
            {
                var toWall = layout.CellsToWall(corner, side) * cell;
                var open = layout.IsOpen(corner.Next(side));
                if (!open && geometry.SideProbeLength < toWall)
                {
                    found.Add(Format($"the side probe ({geometry.SideProbeLength} long) does not reach the {Name(side)} wall {toWall} away"));
                }
                else if (open && geometry.SideProbeLength >= toWall)
                {
                    found.Add(Format($"the side probe ({geometry.SideProbeLength} long) reaches the wall {toWall} away across the open {Name(side)} side"));
                }
                else if (open && StraightProblem(toWall - geometry.SpawnerMouth, geometry, $"the {Name(side)} branch's") is { } problem)
                {
                    found.Add(problem);
                }
            }
        }

        foreach (var problem in found.Distinct())
        {
            problems.Add(layout.File.CellProblem(corner.Row, corner.Col, problem));
        }
    }

    private static string Name(GridDirection direction) => direction.ToString().ToLowerInvariant();

    private static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
