/*
 * Turns the text of a level file into a LevelFile and collects problems in the caller's list
 * instead of throwing at the first one. Parse runs two loops over the same lines with one shared
 * index: the first reads settings until the grid line, the second takes the rest as rows. Each
 * setting goes to a small reader that either yields a value or reports a problem with its 1-based
 * line and column. Words splits values for the readers that need several parts and keeps each
 * part's column.
 */
using System.Globalization;
using Spillway.Engine.Rendering;

namespace Spillway.Authoring;

/// <summary>
/// Reads a level file: header lines "key: value" ("camera: left right top bottom", "sky: #RRGGBB",
/// "supply: B 300 O 250", "par: 2", and one "tutorial: ..." line per tutorial step, in order), then a
/// line "grid:" and one line per row of cells. A line that begins with '#' is a comment. Every problem found is reported, each with its line and column.
/// </summary>
public static class LevelFileParser
{
    /// <summary>
    /// Serves the messages; the header itself is recognised by its key, so "grid :" with a space is
    /// accepted too.
    /// </summary>
    public const string GridHeader = "grid:";

    private const string TutorialKey = "tutorial";

    /// <summary>
    /// Returns a file even when the text is bad, so callers must look at the problems list before
    /// relying on it. Values that failed to parse keep their defaults in the result.
    /// </summary>
    public static LevelFile Parse(string filePath, string text, List<string> problems)
    {
        // Unifying the line endings first gives one array entry per line, so index + 1 is the line
        // number. A final line break leaves an empty last entry.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        // A bare file that lends its Problem method to the messages before the real one exists; it
        // is also the result when there is no grid.
        var where = new LevelFile { FilePath = filePath, Rows = [], RowLines = [] };
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Zeros are the offsets of a level without a camera line.
        float[] camera = [0f, 0f, 0f, 0f];
        Color? sky = null;
        var supplies = new List<SupplyEntry>();
        int? par = null;
        var tutorialSteps = new List<TutorialStep>();
        // Zero means not found yet, which works because line numbers start at 1. Setting it ends
        // the header loop after one more increment, so index then stands on the first line below
        // the header.
        var gridLine = 0;
        var index = 0;
        for (; index < lines.Length && gridLine == 0; index++)
        {
            var lineNumber = index + 1;
            var line = lines[index];
            if (line.Trim().Length == 0 || IsComment(line))
            {
                continue;
            }

            // Columns are 1-based: a key after two spaces is at column 3.
            var keyColumn = line.Length - line.TrimStart().Length + 1;
            var colon = line.IndexOf(':');
            if (colon < 0)
            {
                problems.Add(where.Problem(lineNumber, keyColumn, $"expected \"key: value\" or \"{GridHeader}\", found \"{line.Trim()}\""));
                continue;
            }

            var key = line[..colon].Trim();
            var value = line[(colon + 1)..];
            // Points at the first non-blank character of the value. In "sky: #87CEEB" the colon is
            // at index 3 and one blank follows, so 3 + 2 + 1 gives column 6.
            var valueColumn = colon + 2 + (value.Length - value.TrimStart().Length);
            if (key == "grid")
            {
                if (value.Trim().Length != 0)
                {
                    problems.Add(where.Problem(lineNumber, valueColumn, "nothing may follow \"grid:\" on its line"));
                }

                gridLine = lineNumber;
                continue;
            }

            // The first setting wins; a repeat is reported and skipped. Tutorial lines are exempt
            // because each adds a step, and the short-circuit keeps their key out of the set.
            if (key != TutorialKey && !seen.Add(key))
            {
                problems.Add(where.Problem(lineNumber, keyColumn, $"\"{key}\" is set twice"));
                continue;
            }

            switch (key)
            {
                case "camera":
                    ReadNumbers(where, lineNumber, valueColumn, value, camera, problems);
                    break;
                case "sky":
                    sky = ReadColor(where, lineNumber, valueColumn, value.Trim(), problems);
                    break;
                case "supply":
                    ReadSupplies(where, lineNumber, valueColumn, value, supplies, problems);
                    break;
                case "par":
                    par = ReadPar(where, lineNumber, valueColumn, value.Trim(), problems);
                    break;
                case TutorialKey:
                    // A null step is left out, and the others keep their order in the file.
                    if (TutorialStepReader.Read(where, lineNumber, valueColumn, value, problems) is { } step)
                    {
                        tutorialSteps.Add(step);
                    }

                    break;
                default:
                    problems.Add(where.Problem(lineNumber, keyColumn, $"unknown setting \"{key}\" (known: camera, sky, supply, par, tutorial, grid)"));
                    break;
            }
        }

        if (gridLine == 0)
        {
            // Names the last real line: a text ending in a line break has an empty last entry,
            // which is not counted. Max keeps the number at 1 for an empty text. Settings already
            // read are dropped, since the bare file is returned.
            problems.Add(where.Problem(Math.Max(1, lines.Length - (lines[^1].Length == 0 ? 1 : 0)), 1, $"no \"{GridHeader}\" line: a level needs a grid"));
            return where;
        }

        var rows = new List<string>();
        var rowLines = new List<int>();
        for (; index < lines.Length; index++)
        {
            // Only the end is trimmed, because a character's position is its grid column; a
            // leading space stays and is checked as a cell.
            var row = lines[index].TrimEnd();
            if (IsComment(row))
            {
                continue;
            }

            // Lines of spaces also end up here after the trim. A blank line directly below the
            // header counts as inside the grid when a row follows it.
            if (row.Length == 0)
            {
                // Blank lines are allowed only after the last row.
                if (lines.Skip(index + 1).Any(l => l.Trim().Length != 0 && !IsComment(l)))
                {
                    problems.Add(where.Problem(index + 1, 1, "blank line inside the grid"));
                }

                continue;
            }

            for (var col = 0; col < row.Length; col++)
            {
                var cell = row[col];
                // A cell passes as empty, as a road letter or as a spawner letter. Unknown cells
                // are reported one by one, and the row is still kept so that later rows do not
                // shift.
                if (cell != LevelFile.Empty && ColorPalette.ByRoadLetter(cell) is null && ColorPalette.BySpawnerLetter(cell) is null)
                {
                    problems.Add(where.Problem(index + 1, col + 1, $"unknown cell '{cell}' ({Legend()})"));
                }
            }

            rows.Add(row);
            // Runs parallel to rows: entry i is the file line of row i. Skipped comments and blank
            // lines mean it cannot be worked out from the row number.
            rowLines.Add(index + 1);
        }

        if (rows.Count == 0)
        {
            problems.Add(where.Problem(gridLine, 1, "the grid has no rows"));
        }

        // SupplyLine takes the line of the first supply entry, or 0 when there is none.
        return new LevelFile
        {
            FilePath = filePath,
            CamOffsetLeft = camera[0],
            CamOffsetRight = camera[1],
            CamOffsetTop = camera[2],
            CamOffsetBottom = camera[3],
            Sky = sky,
            Supplies = supplies,
            SupplyLine = supplies.Count > 0 ? supplies[0].Line : 0,
            Par = par,
            TutorialSteps = tutorialSteps,
            GridLine = gridLine,
            Rows = rows,
            RowLines = rowLines,
        };
    }

    /// <summary>
    /// Leading blanks are allowed before the '#'. A '#' further along, as in a sky color, does not
    /// make a comment.
    /// </summary>
    private static bool IsComment(string line) => line.TrimStart().StartsWith('#');

    /// <summary>
    /// Built from the palette, so the message follows the colors that exist.
    /// </summary>
    private static string Legend() =>
        "'.' is no road, " + string.Join(", ", ColorPalette.Colors.Select(c => $"'{c.Letter}' {c.Name.ToLowerInvariant()} road")) +
        ", and the upper-case letter a spawner of that color";

    /// <summary>
    /// Writes into the caller's array. A wrong count leaves it all unchanged, while a single bad
    /// word leaves just its own slot as it was.
    /// </summary>
    private static void ReadNumbers(LevelFile where, int line, int column, string value, float[] into, List<string> problems)
    {
        var words = Words(value, column);
        if (words.Count != into.Length)
        {
            problems.Add(where.Problem(line, column, $"expected {into.Length} numbers (left right top bottom), found {words.Count}"));
            return;
        }

        for (var i = 0; i < words.Count; i++)
        {
            var (word, wordColumn) = words[i];
            // The invariant culture makes the decimal sign a point on every machine. The parser
            // also accepts words such as "NaN" and "Infinity", so the finite test is needed to
            // keep them out.
            if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number))
            {
                into[i] = number;
            }
            else
            {
                problems.Add(where.Problem(line, wordColumn, $"\"{word}\" is not a number"));
            }
        }
    }

    /// <summary>Pairs of a spawner letter and a number of balls: "B 300 O 250".</summary>
    private static void ReadSupplies(LevelFile where, int line, int column, string value, List<SupplyEntry> into, List<string> problems)
    {
        // An empty value or an odd number of words is reported once and nothing is added, as the
        // pairing would be unclear.
        var words = Words(value, column);
        if (words.Count == 0 || words.Count % 2 != 0)
        {
            problems.Add(where.Problem(line, column, "expected pairs of a spawner letter and a number of balls, such as \"B 300 O 250\""));
            return;
        }

        for (var i = 0; i < words.Count; i += 2)
        {
            var (letter, letterColumn) = words[i];
            var (count, countColumn) = words[i + 1];
            // The letter is checked before the count, so a bad pair gives one problem, and good
            // pairs around it are still added. NumberStyles.None refuses signs, and too large a
            // number fails to parse; 0 is caught by the test for at least 1.
            if (letter.Length != 1 || ColorPalette.BySpawnerLetter(letter[0]) is null)
            {
                problems.Add(where.Problem(line, letterColumn, $"\"{letter}\" is not a spawner letter ({string.Join(" ", ColorPalette.Colors.Select(c => c.SpawnerLetter))})"));
            }
            else if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var balls) || balls < 1)
            {
                problems.Add(where.Problem(line, countColumn, $"\"{count}\" is not a number of balls (a whole number of 1 or more)"));
            }
            else
            {
                into.Add(new SupplyEntry(letter[0], balls, line, letterColumn));
            }
        }
    }

    /// <summary>
    /// Returns null for a bad value, the same as for a level without a par line; the problem entry
    /// tells them apart.
    /// </summary>
    private static int? ReadPar(LevelFile where, int line, int column, string value, List<string> problems)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var holds) && holds >= 1)
        {
            return holds;
        }

        problems.Add(where.Problem(line, column, $"expected the number of holds a good player needs (1 or more), found \"{value}\""));
        return null;
    }

    private static Color? ReadColor(LevelFile where, int line, int column, string value, List<string> problems)
    {
        // Checks the form before Color.FromHex sees it, so a color with two more digits for alpha
        // is refused here.
        if (value.Length == 7 && value[0] == '#' && value.Skip(1).All(char.IsAsciiHexDigit))
        {
            return Color.FromHex(value);
        }

        problems.Add(where.Problem(line, column, $"expected a color such as #87CEEB, found \"{value}\""));
        return null;
    }

    /// <summary>
    /// Splits on white space and gives each word its column in the file line.
    /// </summary>
    private static List<(string Word, int Column)> Words(string value, int firstColumn)
    {
        var words = new List<(string, int)>();
        var start = -1;
        // Column of the value's first character, blanks included. For "camera: 1 2" firstColumn is
        // 9 and one blank leads, so the offset is 8; the words start at indexes 1 and 3 and get
        // columns 9 and 11.
        var offset = firstColumn - (value.Length - value.TrimStart().Length);
        // Runs one step past the end, which counts as a blank, so that a word reaching the end is
        // closed as well.
        for (var i = 0; i <= value.Length; i++)
        {
            var blank = i == value.Length || char.IsWhiteSpace(value[i]);
            if (!blank && start < 0)
            {
                start = i;
            }
            else if (blank && start >= 0)
            {
                words.Add((value[start..i], offset + start));
                start = -1;
            }
        }

        return words;
    }
}
