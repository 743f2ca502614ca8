using System.Text;
using Spillway.Levels;

namespace Spillway.Generating;

/// <summary>
/// A maze's shape, for telling two levels apart: where road and tubes lie, whatever their colours, the same for a
/// maze and its mirror images (left to right, top to bottom, and both).
/// </summary>
public static class MazeShape
{
    public static string Of(IReadOnlyList<string> rows)
    {
        var trimmed = Trim(rows);
        var height = trimmed.Count;
        var width = trimmed.Count == 0 ? 0 : trimmed.Max(r => r.Length);
        char At(int r, int c) => c < trimmed[r].Length ? Kind(trimmed[r][c]) : '.';
        var variants = new List<string>();
        foreach (var (flipRows, flipCols) in new[] { (false, false), (false, true), (true, false), (true, true) })
        {
            var text = new StringBuilder();
            for (var r = 0; r < height; r++)
            {
                for (var c = 0; c < width; c++)
                {
                    text.Append(At(flipRows ? height - 1 - r : r, flipCols ? width - 1 - c : c));
                }

                text.Append('/');
            }

            variants.Add(text.ToString());
        }

        return variants.Min(StringComparer.Ordinal)!;
    }

    private static char Kind(char cell) => cell == LevelFile.Empty ? '.' : char.IsUpper(cell) ? 'T' : 'r';

    /// <summary>The rows without empty rows and columns around the maze.</summary>
    private static List<string> Trim(IReadOnlyList<string> rows)
    {
        var kept = rows.SkipWhile(IsEmpty).Reverse().SkipWhile(IsEmpty).Reverse().ToList();
        var left = kept.Select(r => r.TakeWhile(c => c == LevelFile.Empty).Count()).DefaultIfEmpty(0).Min();
        return [.. kept.Select(r => r.Length > left ? r[left..].TrimEnd(LevelFile.Empty) : "")];

        static bool IsEmpty(string row) => row.All(c => c == LevelFile.Empty);
    }
}
