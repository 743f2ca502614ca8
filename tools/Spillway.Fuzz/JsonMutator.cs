/*
 * Turns a list of valid members into one damaged JSON text and a description of the damage. Mutate
 * keeps the members as raw JSON fragments, lets MutateMembers edit that list one to three times,
 * joins it into an object and hands the result to MutateText, which alters the whole text on six
 * of its twelve draws. The joining is plain string work, so tokens that no serializer would write
 * reach the output. Choices come from the Random passed in, so a seed repeats its text only while
 * the order and number of draws stay the same.
 */
using System.Globalization;
using System.Text;

namespace Spillway.Fuzz;

/// <summary>
/// Damages a JSON object the ways a hand edit, a broken download or a planted file do, knowing its shape: halves
/// of surrogate pairs in names and strings, members of the wrong type, numbers beyond any range, nesting far past
/// any limit, duplicated, dropped and huge members, bad escapes, a cut-off text or a root of another kind.
/// </summary>
public static class JsonMutator
{
    /// <summary>
    /// Kept as text because the entries are pasted in unquoted; some, such as NaN, 0x10 and 01, are
    /// not JSON numbers at all, while 1.5 and -0 are valid ones.
    /// </summary>
    private static readonly string[] HugeNumbers =
        ["1e400", "-1e400", "99999999999999999999999999", "-2147483649", "2147483648", "1" + new string('0', 400), "0." + new string('0', 400) + "1", "1.5", "-0", "NaN", "Infinity", "0x10", "01"];

    private static readonly string[] BadEscapes = ["\\x41", "\\u12", "\\uZZZZ", "\\", "\u0000", "\t", "\n", "\\u0000"];

    /// <summary>The members' JSON text, damaged in one to three ways; <paramref name="description"/> says how.</summary>
    public static string Mutate(IReadOnlyList<(string Name, string Value)> members, Random random, out string description)
    {
        // Only names are quoted here. Values go in as they stand, so a caller must pass finished
        // JSON, with a string value already in its quotes.
        var list = members.Select(m => (Key: Quote(m.Name), m.Value)).ToList();
        var steps = new List<string>();
        var count = random.Next(1, 4);
        for (var i = 0; i < count; i++)
        {
            // Edits build on each other, and a member number in a description counts in the list
            // as it stood at that step: once member 0 is removed, the next "member 0" is the
            // former member 1.
            steps.Add(MutateMembers(list, random));
        }

        var text = "{" + string.Join(",", list.Select(m => m.Key + ":" + m.Value)) + "}";
        text = MutateText(text, random, steps);
        description = string.Join(", ", steps);
        return text;
    }

    /// <summary>A JSON string literal of any text, escaped as a writer would.</summary>
    public static string Quote(string text) => System.Text.Json.JsonSerializer.Serialize(text);

    /// <summary>A random value of any kind, nested up to <paramref name="depth"/>.</summary>
    public static string RandomValue(Random random, int depth) => random.Next(depth > 0 ? 8 : 6) switch
    {
        0 => "null",
        1 => random.Next(2) == 0 ? "true" : "false",
        2 => random.Next(int.MinValue, int.MaxValue).ToString(CultureInfo.InvariantCulture),
        3 => HugeNumbers[random.Next(HugeNumbers.Length)],
        4 => Quote(RandomText(random, random.Next(0, 12))),
        5 => "\"" + LoneSurrogate(random) + "\"",
        6 => "[" + string.Join(",", Enumerable.Range(0, random.Next(4)).Select(_ => RandomValue(random, depth - 1))) + "]",
        _ => "{" + string.Join(",", Enumerable.Range(0, random.Next(4)).Select(_ => Quote(RandomText(random, 3)) + ":" + RandomValue(random, depth - 1))) + "}",
    };

    private static string MutateMembers(List<(string Key, string Value)> list, Random random)
    {
        // An earlier removal can empty the list. The -1 then fails the guards below, leaving only
        // the two cases that add a member without needing an existing one.
        var at = list.Count == 0 ? -1 : random.Next(list.Count);
        switch (random.Next(10))
        {
            case 0 when at >= 0:
                var surrogate = LoneSurrogate(random);
                // The key includes its quotes, so the position runs from 1 to Length - 1, always
                // between them: for a key of four characters, "ab" with quotes, it is 1, 2 or 3.
                list[at] = (list[at].Key.Insert(1 + random.Next(list[at].Key.Length - 1), surrogate), list[at].Value);
                return $"{surrogate} in the name of member {at}";
            case 1:
                // The random text is not escaped here, so a quote or backslash in it can end the
                // name early or start an escape.
                var key = "\"" + LoneSurrogate(random) + RandomText(random, random.Next(4)) + "\"";
                list.Insert(random.Next(list.Count + 1), (key, RandomValue(random, 1)));
                return $"member {key} added";
            case 2 when at >= 0:
                var value = RandomValue(random, 2);
                list[at] = (list[at].Key, value);
                return $"member {at} set to {Short(value)}";
            case 3 when at >= 0:
                var number = HugeNumbers[random.Next(HugeNumbers.Length)];
                list[at] = (list[at].Key, number);
                return $"member {at} set to {Short(number)}";
            case 4 when at >= 0:
                var levels = random.Next(3) switch { 0 => 65, 1 => 1000, _ => 100_000 };
                var balanced = random.Next(2) == 0;
                // Without the closing brackets, the object's own closing brace arrives while the
                // arrays are still open.
                list[at] = (list[at].Key, new string('[', levels) + (balanced ? new string(']', levels) : ""));
                return $"member {at} nested {levels} deep{(balanced ? "" : ", never closed")}";
            case 5 when at >= 0:
                // The copy may land before or after the first one, so readers that keep the first
                // value and readers that keep the last are both put to the test.
                list.Insert(random.Next(list.Count + 1), (list[at].Key, RandomValue(random, 1)));
                return $"member {at} given twice";
            case 6 when at >= 0:
                list.RemoveAt(at);
                return $"member {at} removed";
            case 7 when at >= 0:
                var length = random.Next(1000, 300_000);
                list[at] = (list[at].Key, Quote(new string('x', length)));
                return $"member {at} a string of {length} characters";
            case 8 when at >= 0:
                var escape = BadEscapes[random.Next(BadEscapes.Length)];
                list[at] = (list[at].Key, "\"a" + escape + "b\"");
                return $"member {at} holds {Short(Quote(escape))}";
            // Taken on a draw of 9, and on any guarded draw when the list is empty.
            default:
                var junk = Quote(RandomText(random, 5));
                list.Add((junk, RandomValue(random, 3)));
                return $"member {junk} appended";
        }
    }

    private static string MutateText(string text, Random random, List<string> steps)
    {
        switch (random.Next(12))
        {
            case 0:
                // The text holds at least the two braces, and the cut is below its length, so at
                // least one character goes; a cut of 0 leaves an empty text.
                var cut = random.Next(text.Length);
                steps.Add($"cut to {cut} characters");
                return text[..cut];
            case 1:
                steps.Add("wrapped in an array");
                return "[" + text + "]";
            case 2:
                var root = RandomValue(random, 1);
                steps.Add($"root replaced by {Short(root)}");
                return root;
            case 3:
                steps.Add("byte order mark and spaces around");
                return "\uFEFF  " + text + " \n";
            case 4:
                steps.Add("trailing junk");
                return text + RandomText(random, 6);
            case 5:
                steps.Add("comment and trailing comma");
                return text.Insert(1, "/* c */")[..^1] + ",}";
            default:
                return text;
        }
    }

    private static string LoneSurrogate(Random random)
    {
        var unit = random.Next(2) == 0 ? random.Next(0xD800, 0xDC00) : random.Next(0xDC00, 0xE000);
        return $"\\u{unit:X4}";
    }

    private static string RandomText(Random random, int length)
    {
        var text = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            // About one character in five comes from 0x80 to 0x2FFF, below the surrogates, so each
            // stands on its own. The rest are printable ASCII, quote and backslash included, so
            // text that must stay a valid string has to go through Quote.
            text.Append(random.Next(5) == 0 ? (char)random.Next(0x80, 0x3000) : (char)random.Next(0x20, 0x7F));
        }

        return text.ToString();
    }

    private static string Short(string text) => text.Length <= 40 ? text : text[..37] + "...";
}
