using Spillway.Engine.Files;
using Raylib_cs;
using Spillway.Engine.Services;
using static Raylib_cs.Raylib;

namespace Spillway.Host.UiPainting;

/// <summary>
/// The HUD's fonts: one TrueType family (the shipped one unless it cannot be read) read with .NET and handed to Raylib from memory, its atlas
/// made on first use at each size step the HUD asks for (then cached) and drawn with bilinear filtering.
/// Text is drawn from the next step up, so it is scaled down (sharp) rather than up (blurry). Without any
/// usable font file, Raylib's built-in font is used, with one warning.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly int[] Steps = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 256 };
    private static readonly int[] Punctuation = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2713];
    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly Dictionary<(int Size, bool Bold), Font> cache = new();
    private readonly byte[]? regular;
    private readonly byte[]? bold;
    private readonly string? path;
    private bool warned;

    public FontLibrary()
    {
        (regular, bold, path) = UiFontFiles.LoadShippedFirst(
            UiFontFiles.Shipped(ContentFolder.Root), UiFontFiles.SystemFonts(), UiFontFiles.ReadOrNull);
    }

    /// <summary>True when the family has a real bold face; otherwise the painter thickens the regular one.</summary>
    public bool HasBold => bold is not null;

    /// <summary>A font to draw text of this pixel size with (drawn at that size with DrawTextEx).</summary>
    public Font Get(float pixelSize, bool wantBold)
    {
        var data = wantBold && bold is not null ? bold : regular;
        if (data is null)
        {
            if (!warned)
            {
                WarnOnce($"no font file found ({string.Join(", ", UiFontFiles.SystemFonts().Prepend(UiFontFiles.Shipped(ContentFolder.Root)).Select(c => c.Regular))}); using the built-in bitmap font.");
            }

            return GetFontDefault();
        }

        var step = StepFor(pixelSize);
        var key = (step, wantBold && bold is not null);
        if (cache.TryGetValue(key, out var font))
        {
            return font;
        }

        // A glyph taller than the size asked for (the bar, the brackets) is normal for a real typeface; the
        // library warns about each one, so it is told to keep quiet while the atlas is made.
        SetTraceLogLevel(TraceLogLevel.Error);
        font = LoadFontFromMemory(".ttf", data, step, Codepoints, Codepoints.Length);
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsFontValid(font))
        {
            WarnOnce($"font file {path} could not be turned into a font at {step} px; using the built-in bitmap font.");
            font = GetFontDefault();
        }
        else
        {
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        cache[key] = font;
        return font;
    }

    public void Dispose()
    {
        var builtIn = GetFontDefault().Texture.Id;
        foreach (var font in cache.Values)
        {
            if (font.Texture.Id != builtIn)
            {
                UnloadFont(font);
            }
        }

        cache.Clear();
    }

    internal static int StepFor(float pixelSize)
    {
        foreach (var step in Steps)
        {
            if (step >= pixelSize)
            {
                return step;
            }
        }

        return Steps[^1];
    }

    private void WarnOnce(string message)
    {
        if (!warned)
        {
            warned = true;
            Log.Warning(message);
        }
    }

    // Printable ASCII, Latin-1 and the punctuation a HUD tends to use (dashes, quotes, bullet, ellipsis, euro).
    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange(Punctuation);
        return list.ToArray();
    }
}
