namespace Spillway.Presentation;

/// <summary>A text template with every occurrence of one placeholder replaced, written into a buffer instead of a new string.</summary>
public static class PlaceholderText
{
    /// <summary>Length of <paramref name="template"/> once every <paramref name="placeholder"/> is replaced by <paramref name="value"/>.</summary>
    public static int Length(ReadOnlySpan<char> template, ReadOnlySpan<char> placeholder, ReadOnlySpan<char> value) =>
        template.Length + template.Count(placeholder) * (value.Length - placeholder.Length);

    /// <summary>Writes the filled template into <paramref name="destination"/>, which holds at least <see cref="Length"/>; returns that length.</summary>
    public static int Fill(ReadOnlySpan<char> template, ReadOnlySpan<char> placeholder, ReadOnlySpan<char> value, Span<char> destination)
    {
        var written = 0;
        while (true)
        {
            var at = template.IndexOf(placeholder);
            if (at < 0)
            {
                template.CopyTo(destination[written..]);
                return written + template.Length;
            }

            template[..at].CopyTo(destination[written..]);
            written += at;
            value.CopyTo(destination[written..]);
            written += value.Length;
            template = template[(at + placeholder.Length)..];
        }
    }
}
