/*
 * Turns label markup into a flat list of runs in one left-to-right scan. Parse gathers plain
 * characters in a buffer and cuts a run at each line break or accepted tag, so no run spans two
 * styles or two lines. IsTag only decides whether a tag counts in the current state; Apply then
 * changes that state, and must be called only after IsTag has agreed. StripTags reuses the same
 * scan, so both treat malformed tags alike.
 */
using System.Globalization;
using System.Text;
using Spillway.Engine.Visuals;

namespace Spillway.Engine.Ui;

/// <summary>
/// Splits label text into styled runs. Understands &lt;b&gt;, &lt;color=#RRGGBB[AA]&gt; and &lt;size=N&gt;,
/// each closed by its own end tag (each kind nests on its own, so overlapping tags work; unclosed ones run to
/// the end), and line breaks. Anything else that looks like a tag, and an end tag with nothing of its kind
/// open, is shown as written.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text, float size, bool bold, bool rich = true)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text))
        {
            return runs;
        }

        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        var boldDepth = 0;
        var pending = new StringBuilder();
        var line = 0;

        // Ends the current run with the style in force now, so it must be called before the style
        // or the line number changes. An empty buffer adds nothing, which is why blank lines leave
        // only a gap in the line numbers.
        void Flush()
        {
            if (pending.Length > 0)
            {
                var color = colors.Count > 0 ? colors.Peek() : (Color?)null;
                runs.Add(new TextRun(pending.ToString(), line, sizes.Count > 0 ? sizes.Peek() : size, bold || boldDepth > 0, color));
                pending.Clear();
            }
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                Flush();
                line++;
                i++;
                continue;
            }

            // Dropped without ending the run, so "\r\n" counts as one line break.
            if (c == '\r')
            {
                i++;
                continue;
            }

            // When the tag is rejected only the '<' is kept as text and the scan moves on one
            // character, so in "a < b <b>c" the later <b> is still found.
            var close = rich && c == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i)
            {
                var tag = text.AsSpan(i + 1, close - i - 1);
                if (IsTag(tag, sizes, colors, boldDepth))
                {
                    Flush();
                    Apply(tag, sizes, colors, ref boldDepth);
                    i = close + 1;
                    continue;
                }
            }

            pending.Append(c);
            i++;
        }

        Flush();
        return runs;
    }

    /// <summary>The text without its tags, lines joined by '\n'.</summary>
    public static string StripTags(string? text)
    {
        var builder = new StringBuilder();
        var line = 0;
        foreach (var run in Parse(text, 1f, false))
        {
            for (; line < run.Line; line++)
            {
                builder.Append('\n');
            }

            builder.Append(run.Text);
        }

        return builder.ToString();
    }

    private static bool IsTag(ReadOnlySpan<char> tag, Stack<float> sizes, Stack<Color> colors, int boldDepth) => tag switch
    {
        "b" => true,
        "/b" => boldDepth > 0,
        "/color" => colors.Count > 0,
        "/size" => sizes.Count > 0,
        _ when tag.StartsWith("color=") => TryColor(tag, out _),
        _ when tag.StartsWith("size=") => TrySize(tag, out _),
        _ => false,
    };

    private static void Apply(ReadOnlySpan<char> tag, Stack<float> sizes, Stack<Color> colors, ref int boldDepth)
    {
        switch (tag)
        {
            case "b":
                boldDepth++;
                break;
            case "/b":
                boldDepth--;
                break;
            case "/color":
                colors.Pop();
                break;
            case "/size":
                sizes.Pop();
                break;
            default:
                if (TryColor(tag, out var color))
                {
                    colors.Push(color);
                }
                else if (TrySize(tag, out var size))
                {
                    sizes.Push(size);
                }

                break;
        }
    }

    private static bool TryColor(ReadOnlySpan<char> tag, out Color color)
    {
        color = default;
        if (!tag.StartsWith("color=#"))
        {
            return false;
        }

        try
        {
            // A malformed colour raises FormatException here, which makes the tag plain text
            // instead of failing the whole parse.
            color = Color.FromHex(tag["color=".Length..].ToString());
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// The tag must already be known to start with "size=", since the slice throws on anything
    /// shorter. Parsing accepts "NaN" and "Infinity", hence the finite check.
    /// </summary>
    private static bool TrySize(ReadOnlySpan<char> tag, out float size) =>
        float.TryParse(tag["size=".Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out size) &&
        float.IsFinite(size) && size > 0f;
}
