namespace Spillway.Levels;

/// <summary>
/// Hands a level's supply pairs to its tubes: the k-th pair of a letter goes to the k-th tube of that letter in
/// reading order (top row first, then left to right). Either every tube gets a supply or none does.
/// </summary>
public static class TubeSupplies
{
    /// <summary>The balls of each tube of <see cref="RoadLayout.Spawners"/>, or null for a level without supplies.</summary>
    public static int[]? Assign(RoadLayout layout, List<string>? problems = null)
    {
        var file = layout.File;
        if (file.Supplies.Count == 0)
        {
            return null;
        }

        var supplies = new int[layout.Spawners.Count];
        var taken = new bool[layout.Spawners.Count];
        foreach (var entry in file.Supplies)
        {
            var index = Enumerable.Range(0, layout.Spawners.Count)
                .FirstOrDefault(i => !taken[i] && layout.Spawners[i].Color.SpawnerLetter == entry.SpawnerLetter, -1);
            if (index < 0)
            {
                problems?.Add(file.Problem(entry.Line, entry.Column, $"a supply for '{entry.SpawnerLetter}' but no such spawner left to take it"));
                continue;
            }

            taken[index] = true;
            supplies[index] = entry.Balls;
        }

        for (var i = 0; i < taken.Length; i++)
        {
            if (!taken[i])
            {
                var cell = layout.Spawners[i].Cell;
                problems?.Add(file.CellProblem(cell.Row, cell.Col,
                    $"spawner '{layout.Spawners[i].Color.SpawnerLetter}' has no supply; in a level with a supply line every spawner needs one"));
            }
        }

        return supplies;
    }
}
