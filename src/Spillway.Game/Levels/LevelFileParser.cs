/*
 * Turns the text of a level file into a LevelFile in two phases that share one line index: header
 * lines fill a mutable Header until the grid line is met, then the remaining lines become rows.
 * Bad input does not stop the reading: each reader adds a problem to the caller's list and leaves
 * its setting out, so one run can report many mistakes. Columns are worked out once per header
 * line and passed down, which lets the value readers point at single words. Only form is checked
 * here; whether tubes, roads and plan fit together is for LevelValidator, which relies on the
 * lines and columns stored here.
 */
using System.Globalization;
using Spillway.Engine.Visuals;

namespace Spillway.Levels;

/// <summary>
/// Reads a level file: header lines "key: value" ("camera: left right top bottom", "sky: #RRGGBB",
/// "supply: B 300 O 250", "par: 2", the solver's "best: 480" and "plan: 0:2.10 1:1.35", and one "tutorial: ..."
/// line per tutorial step, in order), then a
/// line "grid:" and one line per row of cells. A line that begins with '#' is a comment. Every problem found is reported, each with its line and column.
/// </summary>
public static class LevelFileParser
{
    /// <summary>
    /// Quoted in problem texts. The line itself is recognised by its key "grid", so "grid :" is
    /// accepted as well.
    /// </summary>
    public const string GridHeader = "grid:";

    /// <summary>The most rows and the most cells in a row a grid may have; far beyond any level that fits a screen.</summary>
    public const int MaxGridSide = 64;

    /// <summary>
    /// Named once because two places must agree on it: the check for repeated keys, which lets this
    /// key through, and the switch that reads it.
    /// </summary>
    private const string TutorialKey = "tutorial";

    /// <summary>
    /// Returns a LevelFile even when problems were found, so the caller has to look at the list
    /// before using the level. Settings that could not be read keep their defaults.
    /// </summary>
    public static LevelFile Parse(string filePath, string text, List<string> problems)
    {
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        // Carries just the file path, so that Problem can be called before the real level exists.
        // It is also the result when there is no grid.
        var where = new LevelFile { FilePath = filePath, Rows = [], RowLines = [] };
        var header = new Header();
        var index = 0;
        // The step to the next line still runs after the grid line is read, so index ends on the
        // first line below it: "grid:" at index 3 sets GridLine to 4 and leaves index at 4.
        for (; index < lines.Length && header.GridLine == 0; index++)
        {
            ReadHeaderLine(where, header, index + 1, lines[index], problems);
        }

        if (header.GridLine == 0)
        {
            problems.Add(where.Problem(Math.Max(1, lines.Length - (lines[^1].Length == 0 ? 1 : 0)), 1, $"no \"{GridHeader}\" line: a level needs a grid"));
            return where;
        }

        // Counted after the header, so that a bad setting does not make GridIsWhole false; a
        // problem in the rows, or having none, does.
        var problemsBefore = problems.Count;
        var (rows, rowLines) = ReadGrid(where, lines, index, problems);
        if (rows.Count == 0)
        {
            problems.Add(where.Problem(header.GridLine, 1, "the grid has no rows"));
        }

        return new LevelFile
        {
            FilePath = filePath,
            GridIsWhole = problems.Count == problemsBefore,
            CamOffsetLeft = header.Camera[0],
            CamOffsetRight = header.Camera[1],
            CamOffsetTop = header.Camera[2],
            CamOffsetBottom = header.Camera[3],
            Sky = header.Sky,
            Supplies = header.Supplies,
            SupplyLine = header.Supplies.Count > 0 ? header.Supplies[0].Line : 0,
            Par = header.Par,
            Best = header.Best,
            BestLine = header.BestLine,
            BestColumn = header.BestColumn,
            Plan = header.Plan,
            PlanLine = header.PlanLine,
            PlanColumns = header.PlanColumns,
            TutorialSteps = header.TutorialSteps,
            GridLine = header.GridLine,
            Rows = rows,
            RowLines = rowLines,
        };
    }

    /// <summary>One line before the grid: blank, a comment, a "key: value" setting or the "grid:" line itself.</summary>
    private static void ReadHeaderLine(LevelFile where, Header header, int lineNumber, string line, List<string> problems)
    {
        if (line.Trim().Length == 0 || IsComment(line))
        {
            return;
        }

        var keyColumn = line.Length - line.TrimStart().Length + 1;
        // The first colon ends the key, so the colons inside a plan's holds stay in the value.
        var colon = line.IndexOf(':');
        if (colon < 0)
        {
            problems.Add(where.Problem(lineNumber, keyColumn, $"expected \"key: value\" or \"{GridHeader}\", found \"{line.Trim()}\""));
            return;
        }

        var key = line[..colon].Trim();
        var value = line[(colon + 1)..];
        // The column, from 1, of the value's first character that is not blank. In "par: 2" the
        // colon is at index 3 and one blank follows it, which gives 3 + 2 + 1 = 6.
        var valueColumn = colon + 2 + (value.Length - value.TrimStart().Length);
        if (key == "grid")
        {
            // Text after the colon is a problem, but the grid still starts here, so its rows are
            // read and checked in the same run.
            if (value.Trim().Length != 0)
            {
                problems.Add(where.Problem(lineNumber, valueColumn, "nothing may follow \"grid:\" on its line"));
            }

            header.GridLine = lineNumber;
            return;
        }

        // Add both tests and records the key. The first line of a key wins, even if its value was
        // bad, and later ones are dropped unread. Tutorial lines skip the test because each is a
        // step of its own.
        if (key != TutorialKey && !header.Seen.Add(key))
        {
            problems.Add(where.Problem(lineNumber, keyColumn, $"\"{key}\" is set twice"));
            return;
        }

        ReadSetting(where, header, key, lineNumber, keyColumn, valueColumn, value, problems);
    }

    private static void ReadSetting(LevelFile where, Header header, string key, int line, int keyColumn, int valueColumn, string value, List<string> problems)
    {
        switch (key)
        {
            case "camera":
                // Written straight into the header's array, whose length also sets how many
                // numbers are expected.
                ReadNumbers(where, line, valueColumn, value, header.Camera, problems);
                break;
            case "sky":
                header.Sky = ReadColor(where, line, valueColumn, value.Trim(), problems);
                break;
            case "supply":
                ReadSupplies(where, line, valueColumn, value, header.Supplies, problems);
                break;
            case "par":
                header.Par = ReadPar(where, line, valueColumn, value.Trim(), problems);
                break;
            case "best":
                header.Best = ReadBest(where, line, valueColumn, value.Trim(), problems);
                header.BestLine = line;
                header.BestColumn = valueColumn;
                break;
            case "plan":
                header.Plan = ReadPlan(where, line, valueColumn, value, header.PlanColumns, problems);
                header.PlanLine = line;
                break;
            case TutorialKey:
                // A step that comes back null is left out; the others keep the order of the file.
                if (TutorialStepReader.Read(where, line, valueColumn, value, problems) is { } step)
                {
                    header.TutorialSteps.Add(step);
                }

                break;
            default:
                problems.Add(where.Problem(line, keyColumn, $"unknown setting \"{key}\" (known: camera, sky, supply, par, best, plan, tutorial, grid)"));
                break;
        }
    }

    /// <summary>
    /// The rows after "grid:", each with its line. One pass: a blank line is held until a row follows it, which
    /// makes it a blank inside the grid; blanks after the last row are allowed.
    /// </summary>
    private static (List<string> Rows, List<int> RowLines) ReadGrid(LevelFile where, string[] lines, int first, List<string> problems)
    {
        var rows = new List<string>();
        var rowLines = new List<int>();
        var blanks = new List<int>();
        for (var index = first; index < lines.Length; index++)
        {
            // Only the end is trimmed. A leading blank stays as a cell, so that index and column
            // still match, and is then reported as unknown.
            var row = lines[index].TrimEnd();
            // Skipped before blanks are looked at, so a comment neither counts as a row nor turns
            // held blank lines into problems.
            if (IsComment(row))
            {
                continue;
            }

            if (row.Length == 0)
            {
                blanks.Add(index + 1);
                continue;
            }

            // This row proves that the held blanks are not trailing, including any between "grid:"
            // and the first row. They must be reported before the list is cleared.
            problems.AddRange(blanks.Select(line => where.Problem(line, 1, "blank line inside the grid")));
            blanks.Clear();
            // Row 65 is reported once and ends the reading, so an overlong grid keeps its first 64
            // rows.
            if (rows.Count == MaxGridSide)
            {
                problems.Add(where.Problem(index + 1, 1, $"the grid has more than {MaxGridSide} rows, the most a level may have"));
                break;
            }

            CheckCells(where, index + 1, row, problems);
            // A row with bad cells is kept too, so later rows keep their row numbers. Both lists
            // grow together: CellProblem looks up a row's line by its index, and comments between
            // rows make the lines skip.
            rows.Add(row);
            rowLines.Add(index + 1);
        }

        return (rows, rowLines);
    }

    private static void CheckCells(LevelFile where, int line, string row, List<string> problems)
    {
        // Stops at the limit, so a very long row gives one problem for its length, at column 65,
        // and none for the cells beyond 64.
        for (var col = 0; col < Math.Min(row.Length, MaxGridSide); col++)
        {
            var cell = row[col];
            if (cell != LevelFile.Empty && ColorPalette.ByRoadLetter(cell) is null && ColorPalette.BySpawnerLetter(cell) is null)
            {
                problems.Add(where.Problem(line, col + 1, $"unknown cell '{cell}' ({Legend()})"));
            }
        }

        if (row.Length > MaxGridSide)
        {
            problems.Add(where.Problem(line, MaxGridSide + 1, $"this row has {row.Length} cells, more than the {MaxGridSide} a row may have"));
        }
    }

    /// <summary>
    /// Blanks may stand before the '#'. A '#' after a value is not a comment: "par: 2 # easy" fails
    /// as a number.
    /// </summary>
    private static bool IsComment(string line) => line.TrimStart().StartsWith('#');

    /// <summary>
    /// Built from the palette, so the message follows the colors that CheckCells accepts.
    /// </summary>
    private static string Legend() =>
        "'.' is no road, " + string.Join(", ", ColorPalette.Colors.Select(c => $"'{c.Letter}' {c.Name.ToLowerInvariant()} road")) +
        ", and the upper-case letter a spawner of that color";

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
            // TryParse also accepts words such as "NaN" and "Infinity", which the finite test
            // refuses. The numbers that can be read are stored even when another fails: "1 x 0 0"
            // reports x and leaves that value at 0.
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
        var words = Words(value, column);
        if (words.Count == 0 || words.Count % 2 != 0)
        {
            problems.Add(where.Problem(line, column, "expected pairs of a spawner letter and a number of balls, such as \"B 300 O 250\""));
            return;
        }

        // A bad pair is reported and skipped, and the next one is still read. The letter is tested
        // first, so a pair gives at most one problem.
        for (var i = 0; i < words.Count; i += 2)
        {
            var (letter, letterColumn) = words[i];
            var (count, countColumn) = words[i + 1];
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

    private static int? ReadPar(LevelFile where, int line, int column, string value, List<string> problems)
    {
        // NumberStyles.None takes digits alone, so signs, blanks and decimals fail, as does a
        // number too large for an int. The caller has to trim the value first.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var holds) && holds >= 1)
        {
            return holds;
        }

        problems.Add(where.Problem(line, column, $"expected the number of holds a good player needs (1 or more), found \"{value}\""));
        return null;
    }

    private static int? ReadBest(LevelFile where, int line, int column, string value, List<string> problems)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var balls) && balls >= 1)
        {
            return balls;
        }

        problems.Add(where.Problem(line, column, $"expected the balls of the solver's best plan (a whole number of 1 or more), found \"{value.Trim()}\""));
        return null;
    }

    /// <summary>Holds "tube:seconds", the tube counted from 0 in reading order; each hold's column goes into <paramref name="columns"/>.</summary>
    private static PlayPlan? ReadPlan(LevelFile where, int line, int column, string value, List<int> columns, List<string> problems)
    {
        var words = Words(value, column);
        if (words.Count == 0)
        {
            problems.Add(where.Problem(line, column, "expected holds \"tube:seconds\", such as \"0:2.10 1:1.35\""));
            return null;
        }

        var holds = new List<TubeHold>();
        foreach (var (word, wordColumn) in words)
        {
            if (PlayPlan.ParseHold(word) is { } hold)
            {
                // The hold and its column are added together, so that in a whole plan
                // PlanColumns[i] belongs to Holds[i], as LevelValidator expects.
                holds.Add(hold);
                columns.Add(wordColumn);
            }
            else
            {
                problems.Add(where.Problem(line, wordColumn,
                    string.Create(CultureInfo.InvariantCulture, $"\"{word}\" is not a hold (a tube counted from 0, ':', and seconds from 0 to {PlayPlan.LongestHold:0})")));
            }
        }

        // One bad hold drops the whole plan, since a plan with a gap would be a different plan.
        // Columns already added then remain, but are read only alongside a plan.
        return holds.Count == words.Count ? new PlayPlan(holds) : null;
    }

    private static Color? ReadColor(LevelFile where, int line, int column, string value, List<string> problems)
    {
        // The length is tested first, so an empty value never reaches value[0], and FromHex gets
        // just '#' and six hex digits.
        if (value.Length == 7 && value[0] == '#' && value.Skip(1).All(char.IsAsciiHexDigit))
        {
            return Color.FromHex(value);
        }

        problems.Add(where.Problem(line, column, $"expected a color such as #87CEEB, found \"{value}\""));
        return null;
    }

    private static List<(string Word, int Column)> Words(string value, int firstColumn)
    {
        var words = new List<(string, int)>();
        var start = -1;
        // The column of value[0], as firstColumn belongs to the first word and the value may still
        // have blanks before it. For "supply: B 300" firstColumn is 9 and offset 8, so B at index
        // 1 gets column 9 and 300 at index 3 gets 11.
        var offset = firstColumn - (value.Length - value.TrimStart().Length);
        // Runs one step past the end, which counts as a blank, so that a word at the very end is
        // closed too.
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

    /// <summary>The settings read so far, before the grid.</summary>
    private sealed class Header
    {
        /// <summary>
        /// Compared with case, like the keys in the switch: "Par" is an unknown setting, not a
        /// second "par".
        /// </summary>
        public HashSet<string> Seen { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Left, right, top and bottom, all 0 when the level has no camera line.
        /// </summary>
        public float[] Camera { get; } = [0f, 0f, 0f, 0f];

        public Color? Sky { get; set; }

        public List<SupplyEntry> Supplies { get; } = [];

        public int? Par { get; set; }

        public int? Best { get; set; }

        public int BestLine { get; set; }

        public int BestColumn { get; set; }

        public PlayPlan? Plan { get; set; }

        public int PlanLine { get; set; }

        public List<int> PlanColumns { get; } = [];

        public List<TutorialStep> TutorialSteps { get; } = [];

        /// <summary>
        /// 0 until the grid line is found; lines count from 1, so 0 cannot be a real one.
        /// </summary>
        public int GridLine { get; set; }
    }
}
