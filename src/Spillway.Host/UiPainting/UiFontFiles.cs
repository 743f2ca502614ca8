using Spillway.Engine.Services;

namespace Spillway.Host.UiPainting;

/// <summary>
/// The HUD's font files as (regular, bold) pairs of one family: the typeface the game ships first, then well-known
/// smooth sans-serif files of each system, used only when the shipped one cannot be read.
/// </summary>
internal static class UiFontFiles
{
    public const string ShippedRegular = "Inter-Regular.ttf";
    public const string ShippedBold = "Inter-Bold.ttf";

    /// <summary>The shipped family's files in the game's content folder.</summary>
    public static (string Regular, string Bold) Shipped(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, "Fonts");
        return (Path.Combine(folder, ShippedRegular), Path.Combine(folder, ShippedBold));
    }

    /// <summary>
    /// The shipped family, or with a warning naming what is missing the first system family that reads.
    /// </summary>
    public static (byte[]? Regular, byte[]? Bold, string? Path) LoadShippedFirst(
        (string Regular, string Bold) shipped, IEnumerable<(string Regular, string Bold)> systemFonts, Func<string, byte[]?> read)
    {
        var found = Load(new[] { shipped }.Concat(systemFonts), read);
        if (found.Path is { } path && path != shipped.Regular)
        {
            Log.Warning($"the shipped font {shipped.Regular} is missing or unreadable; drawing text with {path} instead.");
        }

        return found;
    }

    public static IReadOnlyList<(string Regular, string Bold)> SystemFonts()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (string.IsNullOrEmpty(fonts))
            {
                fonts = @"C:\Windows\Fonts";
            }

            return new[]
            {
                (Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "segoeuib.ttf")),
                (Path.Combine(fonts, "arial.ttf"), Path.Combine(fonts, "arialbd.ttf")),
            };
        }

        if (OperatingSystem.IsMacOS())
        {
            return new[]
            {
                ("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"),
                ("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf"),
            };
        }

        return new[]
        {
            ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"),
            ("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"),
            ("/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf"),
            ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf"),
            ("/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf", "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf"),
            ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"),
            ("/usr/share/fonts/noto/NotoSans-Regular.ttf", "/usr/share/fonts/noto/NotoSans-Bold.ttf"),
        };
    }

    /// <summary>
    /// The bytes of the first family whose regular file reads, with its bold file when that reads too.
    /// Files that <paramref name="read"/> cannot give are skipped.
    /// </summary>
    public static (byte[]? Regular, byte[]? Bold, string? Path) Load(
        IEnumerable<(string Regular, string Bold)> candidates, Func<string, byte[]?> read)
    {
        foreach (var (regularPath, boldPath) in candidates)
        {
            var regular = read(regularPath);
            if (regular is null)
            {
                continue;
            }

            return (regular, read(boldPath), regularPath);
        }

        return (null, null, null);
    }

    /// <summary>A file's bytes, or null when it is missing, unreadable or too short to be a font.</summary>
    public static byte[]? ReadOrNull(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            var bytes = File.ReadAllBytes(path);
            if (bytes.Length < 12)
            {
                Log.Warning($"font file {path} is too short to be a font; skipping it.");
                return null;
            }

            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"font file {path} could not be read ({e.Message}); skipping it.");
            return null;
        }
    }
}
