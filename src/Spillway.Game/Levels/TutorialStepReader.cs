/*
 * Turns the text of one tutorial line into a TutorialStep, or into entries in the caller's problem
 * list and a null result. Read is the way in: it splits the value into words, builds a reader over
 * them, takes the tube's letter, then lets ReadWord run until no word is left. The private methods
 * share the position in the word list and the current word. Reading goes on after a problem, so
 * one pass can report several.
 */
using System.Globalization;
using System.Numerics;


namespace Spillway.Levels;

/// <summary>
/// Reads the value of one "tutorial:" header line: the tube's letter, then words with their values in any order:
/// <c>road ROW COLUMN</c> (required; counted from 1 at the grid's top left), <c>hand X Y Z</c>, <c>delay SECONDS</c>,
/// <c>every SECONDS</c> and <c>text "MESSAGE"</c>. Every problem is reported with its line and column.
/// </summary>
public sealed class TutorialStepReader
{
    /// <summary>
    /// Shown in the message for an unknown word. A new word must be added here, in ReadWord's check
    /// and in its switch.
    /// </summary>
    private const string Known = "road, hand, delay, every, text";

    private readonly LevelFile where;
    private readonly int line;
    private readonly List<(string Word, int Column, bool Quoted)> words;
    private readonly List<string> problems;
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);

    // The next word to read, and the word whose values are being read (what its messages name).
    private int next = 1;
    private string word = "";
    private int wordColumn;

    private GridCell? road;
    private int roadColumn;
    /// <summary>
    /// This and the next three fields start at the values a step keeps when its line leaves the
    /// matching word out.
    /// </summary>
    private Vector3 hand = TutorialStep.DefaultHandOffset;
    private float delay = TutorialStep.DefaultCheckDelay;
    private float period = TutorialStep.DefaultCheckPeriod;
    private string message = "";

    private TutorialStepReader(LevelFile where, int line, int column, List<(string Word, int Column, bool Quoted)> words, List<string> problems)
    {
        this.where = where;
        this.line = line;
        this.words = words;
        this.problems = problems;
        roadColumn = column;
    }

    public static TutorialStep? Read(LevelFile where, int line, int column, string value, List<string> problems)
    {
        // The list may already hold problems from elsewhere, so success is judged by its growth.
        // The count is taken before splitting, so that an unclosed quote also fails the step.
        var before = problems.Count;
        var words = Words(where, line, column, value, problems);
        if (words.Count == 0)
        {
            problems.Add(where.Problem(line, column, "a tutorial step needs its tube's letter first, for example \"tutorial: B road 1 1\""));
            return null;
        }

        var reader = new TutorialStepReader(where, line, column, words, problems);
        var (tube, tubeColumn) = reader.ReadTube();
        while (reader.next < words.Count)
        {
            reader.ReadWord();
        }

        // A road word with bad values is in the seen set and has been reported already; only a
        // line without the word gets this message.
        if (reader.road is null && !reader.seen.Contains("road"))
        {
            problems.Add(where.Problem(line, column, "a tutorial step needs the road that decides it: \"road ROW COLUMN\""));
        }

        // The order matters: an empty quoted tube would make tube[0] throw, but ReadTube has
        // reported it, so null is returned first.
        return problems.Count > before ? null : reader.Step(tube[0], tubeColumn);
    }

    /// <summary>
    /// Call only when the line added no problem: each way of leaving the road unset reports one,
    /// which is what makes road!.Value hold.
    /// </summary>
    private TutorialStep Step(char tube, int tubeColumn) =>
        new(tube, road!.Value, hand, delay, period, message, line, tubeColumn, roadColumn);

    /// <summary>
    /// Needs at least one word, which Read checks first. The letter is matched against the palette,
    /// not against the tubes this level has.
    /// </summary>
    private (string Tube, int Column) ReadTube()
    {
        var (tube, tubeColumn, tubeQuoted) = words[0];
        if (tubeQuoted || tube.Length != 1 || ColorPalette.BySpawnerLetter(tube[0]) is null)
        {
            Problem(tubeColumn, $"expected a tube's letter ({Letters()}), found \"{tube}\"");
        }

        return (tube, tubeColumn);
    }

    private void ReadWord()
    {
        (word, wordColumn, var quoted) = words[next++];
        // Matching is case-sensitive. Only the unknown word itself is consumed, so "foo 3" gives
        // two problems, one for "foo" and one for "3".
        if (quoted || word is not ("road" or "hand" or "delay" or "every" or "text"))
        {
            Problem(wordColumn, $"unknown word \"{word}\" in a tutorial step (known: {Known})");
            return;
        }

        // A repeated word is reported but still read, so that its values are consumed and not
        // taken for unknown words.
        if (!seen.Add(word))
        {
            Problem(wordColumn, $"\"{word}\" is given twice in this step");
        }

        switch (word)
        {
            case "road":
                ReadRoad();
                break;
            case "hand":
                if (Numbers(3, "x y z") is { } offset)
                {
                    hand = new Vector3(offset[0], offset[1], offset[2]);
                }

                break;
            case "delay":
                delay = Seconds(delay, allowZero: true);
                break;
            case "every":
                period = Seconds(period, allowZero: false);
                break;
            case "text":
                ReadText();
                break;
        }
    }

    private void ReadRoad()
    {
        roadColumn = wordColumn;
        var cell = Numbers(2, "a row and a column");
        // Turns "road 3 1" into row 2, column 0; 0 and 2.5 are refused. Whether the cell lies in
        // the grid or is road is not checked here.
        if (cell is not null && cell.All(n => n >= 1f && n == MathF.Floor(n)))
        {
            road = new GridCell((int)cell[0] - 1, (int)cell[1] - 1);
        }
        else if (cell is not null)
        {
            Problem(wordColumn, "a road cell is a row and a column, whole numbers from 1");
        }
    }

    private void ReadText()
    {
        // An empty message in quotes is accepted. An unquoted one is not consumed, so ReadWord
        // meets it next as a word of its own.
        if (next < words.Count && words[next].Quoted)
        {
            message = words[next++].Word;
        }
        else
        {
            Problem(wordColumn, "\"text\" needs its message in double quotes");
        }
    }

    /// <summary>
    /// Zero passes for "delay" but not for "every". The fallback only lets reading go on, since the
    /// reported problem already makes Read return null.
    /// </summary>
    private float Seconds(float fallback, bool allowZero)
    {
        if (Numbers(1, "seconds") is not { } seconds)
        {
            return fallback;
        }

        if (seconds[0] > 0f || (allowZero && seconds[0] == 0f))
        {
            return seconds[0];
        }

        Problem(wordColumn, $"\"{word}\" must be {(allowZero ? "0 or more" : "more than 0")} seconds");
        return fallback;
    }

    /// <summary>The next <paramref name="count"/> words as finite numbers, or null (reported) at the first that is not one.</summary>
    private float[]? Numbers(int count, string what)
    {
        var numbers = new float[count];
        for (var n = 0; n < count; n++)
        {
            // TryParse accepts "NaN" and "Infinity", hence the finite check. A failing word is not
            // consumed: in "delay every 2" the problem points at "every", which is then read as
            // usual.
            if (next >= words.Count || words[next].Quoted ||
                !float.TryParse(words[next].Word, NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[n]) ||
                !float.IsFinite(numbers[n]))
            {
                // When the line ends too early there is no word to point at, so the column of the
                // word that wanted the values is used.
                var at = next < words.Count ? words[next].Column : wordColumn;
                var found = next < words.Count ? $"\"{words[next].Word}\"" : "nothing";
                Problem(at, $"\"{word}\" needs {what}, found {found}");
                return null;
            }

            next++;
        }

        return numbers;
    }

    private void Problem(int column, string text) => problems.Add(where.Problem(line, column, text));

    private static string Letters() => string.Join(" ", ColorPalette.Colors.Select(c => c.SpawnerLetter));

    /// <summary>Words split at blanks, a double-quoted text being one word; each with its column in the file.</summary>
    private static List<(string Word, int Column, bool Quoted)> Words(LevelFile where, int line, int column, string value, List<string> problems)
    {
        var words = new List<(string, int, bool)>();
        // The given column is that of the first non-blank character; this steps back to index 0.
        // With one leading blank and column 11, first is 10, and the character at index 1 gets 11
        // again.
        var first = column - (value.Length - value.TrimStart().Length);
        var at = 0;
        while (at < value.Length)
        {
            if (char.IsWhiteSpace(value[at]))
            {
                at++;
                continue;
            }

            if (value[at] == '"')
            {
                // Quotes cannot be escaped, so a message ends at the next double quote.
                var close = value.IndexOf('"', at + 1);
                if (close < 0)
                {
                    problems.Add(where.Problem(line, first + at, "this text has no closing double quote"));
                    break;
                }

                words.Add((value[(at + 1)..close], first + at, true));
                at = close + 1;
                continue;
            }

            var end = at;
            // A quote also ends a plain word, so text"Hi" splits into the word text and the quoted
            // Hi.
            while (end < value.Length && !char.IsWhiteSpace(value[end]) && value[end] != '"')
            {
                end++;
            }

            words.Add((value[at..end], first + at, false));
            at = end;
        }

        return words;
    }
}
