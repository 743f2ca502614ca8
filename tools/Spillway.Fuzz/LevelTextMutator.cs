/*
 * Damages the text of a level file line by line. Mutate splits it into a list, MutateOnce edits
 * that list in place one to three times, and the lines are joined again with one kind of line
 * ending. Each edit finds the grid anew and works out how much room is left under MostCharacters,
 * so growing edits cannot pile up without limit. Choices come from the Random passed in, so a seed
 * repeats the text.
 */
using System.Text;

namespace Spillway.Fuzz;

/// <summary>
/// Damages a level file the ways an author's slip or a meddling hand does: cells changed, rows added, removed,
/// lengthened or repeated into huge grids, blank and junk lines anywhere, settings garbled, other line endings.
/// </summary>
public static class LevelTextMutator
{
    private const string CellLetters = ".boypgBOYPG";

    // Far past the reader's size limit, so the limit is met, but never so large that the tool itself runs out of memory.
    private const int MostCharacters = 4_000_000;

    /// <summary>
    /// A "grid:" entry inserted above the real one becomes the grid start for later edits, since
    /// MutateOnce takes the first match.
    /// </summary>
    private static readonly string[] JunkLines =
        ["", "   ", "# a comment", "grid:", "grid: x", "camera: 1 2 3", "camera: 1e40 -1e40 NaN 0", "sky: #GGGGGG", "supply: B 99999999999",
         "par: -1", "par: 2147483648", "tutorial: B road 999999 999999", "tutorial: B text \"", "speed: 3", ":", "\t\t", "\u00e9\u4e2d\uD83D\uDE00", "\uD800"];

    public static string Mutate(string valid, Random random, out string description)
    {
        var lines = valid.ReplaceLineEndings("\n").Split('\n').ToList();
        var steps = new List<string>();
        var count = random.Next(1, 4);
        for (var i = 0; i < count; i++)
        {
            steps.Add(MutateOnce(lines, random));
        }

        // Four draws in six keep LF, and only the other two endings are named in the description.
        var newline = random.Next(6) switch { 0 => "\r\n", 1 => "\r", _ => "\n" };
        description = string.Join(", ", steps) + (newline == "\n" ? "" : $", lines ending in {(newline == "\r" ? "CR" : "CRLF")}");
        return string.Join(newline, lines);
    }

    private static string MutateOnce(List<string> lines, Random random)
    {
        // Where the grid starts is looked up anew: an earlier step may have moved or removed it.
        var grid = lines.FindIndex(l => l.Trim() == "grid:");
        // With no grid line, grid is -1 and any line may be picked. With ten lines and the grid at
        // index 4, the result is 5 to 9. With the grid on the last line, Math.Max keeps the bound
        // at 1 and the result equals the line count, which the guards below turn away.
        var rowAt = grid + 1 + random.Next(Math.Max(1, lines.Count - grid - 1));
        var room = Math.Max(0, MostCharacters - lines.Sum(l => l.Length + 1));
        // An earlier cut can leave no lines. Next(0) gives 0, which is still a valid place to
        // insert.
        var at = random.Next(lines.Count);
        switch (random.Next(9))
        {
            case 0 when rowAt < lines.Count && lines[rowAt].Length > 0:
                var col = random.Next(lines[rowAt].Length);
                var letter = CellLetters[random.Next(CellLetters.Length)];
                lines[rowAt] = lines[rowAt].Remove(col, 1).Insert(col, letter.ToString());
                return $"cell {rowAt + 1}:{col + 1} set to '{letter}'";
            case 1 when rowAt < lines.Count:
                var wanted = random.Next(3) switch { 0 => random.Next(2, 10), 1 => random.Next(60, 70), _ => random.Next(1000, 40_000) };
                // Each copy costs its cells plus a line break: with room for 2,100 characters, a
                // row of 20 cells is repeated at most 100 times, and with no room left, 0 times.
                var times = Math.Min(wanted, room / (lines[rowAt].Length + 1));
                lines.InsertRange(rowAt, Enumerable.Repeat(lines[rowAt], times));
                return $"row {rowAt + 1} repeated {times} times";
            case 2 when rowAt < lines.Count:
                var wider = Math.Min(room, random.Next(2) == 0 ? random.Next(1, 70) : random.Next(1000, 100_000));
                lines[rowAt] += RandomCells(random, wider);
                return $"row {rowAt + 1} made {wider} cells longer";
            case 3 when rowAt < lines.Count:
                lines.RemoveAt(rowAt);
                return $"line {rowAt + 1} removed";
            case 4:
                // A blank line costs just its line break, so the room left is also the number of
                // lines that fit.
                var blanks = Math.Min(room, random.Next(2) == 0 ? random.Next(1, 5) : random.Next(1000, 100_000));
                lines.InsertRange(random.Next(2) == 0 ? lines.Count : at, Enumerable.Repeat("", blanks));
                return $"{blanks} blank lines added";
            case 5:
                var junk = JunkLines[random.Next(JunkLines.Length)];
                lines.Insert(at, junk);
                return $"line \"{junk}\" inserted at {at + 1}";
            case 6:
                var garbage = RandomText(random, random.Next(1, 200));
                lines.Insert(at, garbage);
                return $"{garbage.Length} random characters inserted as line {at + 1}";
            case 7:
                var cut = random.Next(lines.Count);
                lines.RemoveRange(cut, lines.Count - cut);
                return $"cut after line {cut}";
            default:
                var square = random.Next(2, 65);
                // Also reached when a guard above fails. Everything below the grid line goes,
                // settings included; without a grid line, one is added at the end so that the new
                // rows have a header.
                if (grid < 0)
                {
                    lines.Add("grid:");
                }
                else
                {
                    lines.RemoveRange(grid + 1, lines.Count - grid - 1);
                }

                lines.AddRange(Enumerable.Range(0, square).Select(_ => RandomCells(random, square)));
                return $"grid replaced by {square}x{square} random cells";
        }
    }

    private static string RandomCells(Random random, int length)
    {
        var cells = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            // A third of the draws pick from eleven letters, one of them the dot, so about 30
            // percent of the cells (10 in 33) are something else.
            cells.Append(random.Next(3) == 0 ? CellLetters[random.Next(CellLetters.Length)] : '.');
        }

        return cells.ToString();
    }

    private static string RandomText(Random random, int length)
    {
        var text = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            // The range includes CR and LF, so one entry in the list can become several lines once
            // written.
            text.Append((char)random.Next(1, 0x3000));
        }

        return text.ToString();
    }
}
