using System.Globalization;

namespace Spillway.Levels;

/// <summary>
/// Writes the solver's figures into a level file: its "best:" and "plan:" lines are replaced where they stand, or
/// put just before "grid:"; every other line, comments included, stays as it was.
/// </summary>
public static class SolutionLines
{
    public static string With(string text, int best, PlayPlan plan)
    {
        var newline = text.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        var lines = text.ReplaceLineEndings("\n").Split('\n').ToList();
        var grid = lines.FindIndex(l => l.Trim() == LevelFileParser.GridHeader);
        if (grid < 0)
        {
            throw new ArgumentException("a level file without a grid line", nameof(text));
        }

        Set(lines, ref grid, "best", best.ToString(CultureInfo.InvariantCulture));
        Set(lines, ref grid, "plan", plan.ToString());
        return string.Join(newline, lines);
    }

    private static void Set(List<string> lines, ref int grid, string key, string value)
    {
        var line = $"{key}: {value}";
        var at = lines.FindIndex(0, grid, l => !l.TrimStart().StartsWith('#') && l.IndexOf(':') is var colon and > 0 && l[..colon].Trim() == key);
        if (at >= 0)
        {
            lines[at] = line;
            return;
        }

        lines.Insert(grid, line);
        grid++;
    }
}
