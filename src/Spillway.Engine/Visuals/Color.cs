/*
 * Carries a colour as four floats and builds new values from it, leaving the original unchanged.
 * Nothing here clamps a channel, so arithmetic can give results outside 0 to 1.
 */
namespace Spillway.Engine.Visuals;

/// <summary>A linear RGBA colour, each channel 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>From a hex text such as "#3A7BD5" or "3A7BD5CC".</summary>
    public static Color FromHex(string hex)
    {
        var digits = hex.TrimStart('#');
        if (digits.Length is not (6 or 8) || !uint.TryParse(digits, System.Globalization.NumberStyles.HexNumber, null, out var value))
        {
            throw new FormatException($"\"{hex}\" is not a colour in the form #RRGGBB or #RRGGBBAA.");
        }

        if (digits.Length == 6)
        {
            // Six digits carry no alpha, so they move up one byte and FF fills the gap: 3A7BD5
            // becomes 3A7BD5FF, opaque, and both forms unpack alike below.
            value = (value << 8) | 0xFF;
        }

        return new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// A t outside 0 to 1 extrapolates past a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color Scaled(float factor) => new(R * factor, G * factor, B * factor, A);
}
