using System.Globalization;
using System.Text;

namespace Spillway.Engine.Services;

/// <summary>
/// Makes text read from a file safe to print: a message that quotes a file's content goes to a terminal, and a
/// control character in it (an escape sequence that sets the window title or clears the screen, a carriage return
/// that overwrites the line) would act instead of showing. Such characters are written as <c>\x1b</c> or, beyond
/// one byte, <c>\u202e</c>.
/// </summary>
public static class SafeText
{
    /// <summary>The text with every control character escaped, line breaks included.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? "";
        }

        var first = FirstUnsafe(text);
        if (first < 0)
        {
            return text;
        }

        var safe = new StringBuilder(text.Length + 8);
        safe.Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                safe.Append(c).Append(text[++i]);
            }
            else if (!IsUnsafe(c))
            {
                safe.Append(c);
            }
            else if (c <= 0xff)
            {
                safe.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:x2}");
            }
            else
            {
                safe.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
        }

        return safe.ToString();
    }

    /// <summary>Like <see cref="Escape"/>, but a message's own line breaks stay: each line is escaped on its own.</summary>
    public static string EscapeLines(string text) =>
        text.Contains('\n', StringComparison.Ordinal) ? string.Join('\n', text.Split('\n').Select(Escape)) : Escape(text);

    private static int FirstUnsafe(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (IsUnsafe(c))
            {
                return i;
            }
        }

        return -1;
    }

    // C0 and C1 controls and DEL act on a terminal; format characters (bidirectional overrides among them) turn the
    // shown text around; a lone half of a surrogate pair cannot be shown at all.
    private static bool IsUnsafe(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format;
}
