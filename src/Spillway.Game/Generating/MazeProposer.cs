using System.Text;
using Spillway.Levels;

namespace Spillway.Generating;

/// <summary>
/// Proposes a maze: tubes on a grid, each with a road grown from its mouth by a random walk that turns now and
/// then, ends beside an earlier road (a later tube's road always meets one) and never makes the road two cells
/// wide. Each road wants the colour of the tube it grew from, so a road that meets another in its middle is a fork
/// there: a tube held on past the moment its own road is full pours into the other's.
/// </summary>
public sealed class MazeProposer
{
    /// <summary>How often a maze's later tubes sit at the ends of arms forking off the first road, rather than on roads that run into it.</summary>
    private const double ForkChance = 0.3;

    private readonly Random random;
    private readonly MazeShapeRules rules;
    private char[,] cells = new char[0, 0];
    private int rows;
    private int cols;

    public MazeProposer(Random random, MazeShapeRules rules)
    {
        this.random = random;
        this.rules = rules;
    }

    /// <summary>The grid rows of a proposed maze, or null when this try came to nothing.</summary>
    public IReadOnlyList<string>? Propose()
    {
        rows = random.Next(rules.MinRows, rules.MaxRows + 1);
        cols = random.Next(rules.MinCols, rules.MaxCols + 1);
        cells = new char[rows, cols];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                cells[r, c] = LevelFile.Empty;
            }
        }

        var tubes = random.Next(rules.MinTubes, rules.MaxTubes + 1);
        var colors = ColorPalette.Colors.Take(rules.Colors).ToArray();
        var forks = random.NextDouble() < ForkChance;
        for (var i = 0; i < tubes; i++)
        {
            // Every colour gets a tube before any colour gets a second.
            var color = i < colors.Length ? colors[i] : colors[random.Next(colors.Length)];
            if (!(i > 0 && forks ? GrowArm(color) : Grow(color, mayJoin: i > 0)))
            {
                return null;
            }
        }

        var text = new List<string>(rows);
        for (var r = 0; r < rows; r++)
        {
            var row = new StringBuilder(cols);
            for (var c = 0; c < cols; c++)
            {
                row.Append(cells[r, c]);
            }

            text.Add(row.ToString().TrimEnd(LevelFile.Empty));
        }

        // No blank rows around the maze, and an empty row inside it keeps one empty cell (a blank line would end the grid).
        text = [.. text.SkipWhile(r => r.Length == 0).Reverse().SkipWhile(r => r.Length == 0).Reverse().Select(r => r.Length == 0 ? LevelFile.Empty.ToString() : r)];
        return text.Any(r => r.Length > 0) ? text : null;
    }

    /// <summary>
    /// An arm of another colour off an earlier road, with its tube at the arm's far end: the earlier tube's flow
    /// splits into the arm at the fork, so it fills the arm's colour wrong for as long as it is held.
    /// </summary>
    private bool GrowArm(PaletteColor color)
    {
        var road = new List<GridCell>();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                if (IsRoad(new GridCell(r, c)))
                {
                    road.Add(new GridCell(r, c));
                }
            }
        }

        for (var attempt = 0; attempt < 40; attempt++)
        {
            var fork = road[random.Next(road.Count)];
            var heading = GridDirections.All[random.Next(4)];
            var start = fork.Next(heading);
            if (!Free(start) || GridDirections.All.Count(d => IsRoad(start.Next(d))) != 1 || TouchesTube(start, mouth: new GridCell(-9, -9))
                || MakesSquare(start, []))
            {
                continue;
            }

            var (path, _) = Walk(start, heading, mayJoin: false);
            if (path.Count < rules.MinRoad || TubeAtEnd(path) is not { } spawner)
            {
                continue;
            }

            foreach (var cell in path)
            {
                cells[cell.Row, cell.Col] = color.Letter;
            }

            cells[spawner.Row, spawner.Col] = color.SpawnerLetter;
            return true;
        }

        return false;
    }

    /// <summary>A free cell beside the path's last cell that touches no other road and no tube, for the arm's tube.</summary>
    private GridCell? TubeAtEnd(List<GridCell> path)
    {
        var end = path[^1];
        var taken = path.ToHashSet();
        foreach (var direction in GridDirections.All)
        {
            var spot = end.Next(direction);
            if (Free(spot) && !taken.Contains(spot)
                && GridDirections.All.All(d => spot.Next(d) == end || (!IsRoad(spot.Next(d)) && !taken.Contains(spot.Next(d))))
                && !TouchesRoadOrTube(spot, except: end, roadToo: false))
            {
                return spot;
            }
        }

        return null;
    }

    /// <summary>Places a tube and walks its road; false when no room was found.</summary>
    private bool Grow(PaletteColor color, bool mayJoin)
    {
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var spawner = new GridCell(random.Next(rows), random.Next(cols));
            var facing = GridDirections.All[random.Next(4)];
            var mouth = spawner.Next(facing);
            if (!Free(spawner) || !Free(mouth) || TouchesRoadOrTube(spawner, except: null) || TouchesRoadOrTube(mouth, except: spawner))
            {
                continue;
            }

            cells[spawner.Row, spawner.Col] = color.SpawnerLetter;
            var (path, joined) = Walk(mouth, facing, mayJoin);

            // A later tube's road meets an earlier one: roads of their own are won by holding each in turn.
            if (path.Count >= rules.MinRoad && joined == mayJoin)
            {
                foreach (var cell in path)
                {
                    cells[cell.Row, cell.Col] = color.Letter;
                }

                return true;
            }

            cells[spawner.Row, spawner.Col] = LevelFile.Empty;
        }

        return false;
    }

    /// <summary>A walk from the mouth; it stops at its length, at a dead end, or on joining an earlier road (and says which).</summary>
    private (List<GridCell> Path, bool Joined) Walk(GridCell start, GridDirection heading, bool mayJoin)
    {
        var path = new List<GridCell> { start };
        var taken = new HashSet<GridCell> { start };
        // A road that is to meet another walks on past its length until it does, or until it is stuck.
        var length = random.Next(rules.MinRoad, rules.MaxRoad + 1) * (mayJoin ? 3 : 1);
        var straight = 1;
        var at = start;
        while (path.Count < length)
        {
            var turn = straight >= rules.MinStraight && random.NextDouble() < rules.TurnChance;
            var options = turn ? new[] { heading.Left(), heading.Right() } : new[] { heading };
            if (turn && random.Next(2) == 0)
            {
                (options[0], options[1]) = (options[1], options[0]);
            }

            var moved = false;
            foreach (var direction in options.Append(heading).Append(heading.Left()).Append(heading.Right()).Distinct())
            {
                var next = at.Next(direction);
                if (!Free(next) || taken.Contains(next) || MakesSquare(next, taken) || TouchesTube(next, path[0]))
                {
                    continue;
                }

                var joins = TouchesRoad(next);
                if (joins && (!mayJoin || path.Count < rules.MinRoad || TouchesOwnPath(next, at, taken)))
                {
                    continue;
                }

                straight = direction == heading ? straight + 1 : 1;
                if (TouchesOwnPath(next, at, taken))
                {
                    continue;
                }

                heading = direction;
                at = next;
                path.Add(next);
                taken.Add(next);
                moved = true;
                if (joins)
                {
                    return (path, true);
                }

                break;
            }

            if (!moved)
            {
                break;
            }
        }

        return (path, false);
    }

    private bool Inside(GridCell cell) => cell.Row >= 0 && cell.Row < rows && cell.Col >= 0 && cell.Col < cols;

    private bool Free(GridCell cell) => Inside(cell) && cells[cell.Row, cell.Col] == LevelFile.Empty;

    private bool IsRoad(GridCell cell) => Inside(cell) && char.IsLower(cells[cell.Row, cell.Col]);

    private bool IsTube(GridCell cell) => Inside(cell) && char.IsUpper(cells[cell.Row, cell.Col]);

    private bool TouchesRoad(GridCell cell) => GridDirections.All.Any(d => IsRoad(cell.Next(d)));

    /// <summary>Whether the cell lies beside a tube, other than the walk's own first cell beside its own tube.</summary>
    private bool TouchesTube(GridCell cell, GridCell mouth) => cell != mouth && GridDirections.All.Any(d => IsTube(cell.Next(d)));

    private bool TouchesRoadOrTube(GridCell cell, GridCell? except, bool roadToo = true)
    {
        for (var dr = -1; dr <= 1; dr++)
        {
            for (var dc = -1; dc <= 1; dc++)
            {
                var next = new GridCell(cell.Row + dr, cell.Col + dc);
                if (next != cell && next != except && ((roadToo && IsRoad(next)) || IsTube(next)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether the cell lies beside the path other than where it came from: the road would close on itself.</summary>
    private static bool TouchesOwnPath(GridCell next, GridCell from, HashSet<GridCell> taken) =>
        GridDirections.All.Any(d => next.Next(d) != from && taken.Contains(next.Next(d)));

    /// <summary>Whether the cell would close a square of four road cells.</summary>
    private bool MakesSquare(GridCell cell, HashSet<GridCell> taken)
    {
        bool Road(GridCell c) => IsRoad(c) || taken.Contains(c);
        foreach (var (dr, dc) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            if (Road(new GridCell(cell.Row + dr, cell.Col)) && Road(new GridCell(cell.Row, cell.Col + dc)) && Road(new GridCell(cell.Row + dr, cell.Col + dc)))
            {
                return true;
            }
        }

        return false;
    }
}
