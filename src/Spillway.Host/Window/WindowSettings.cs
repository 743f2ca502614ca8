using System.Text.Json;
using Spillway.Engine.Files;
using Spillway.Engine.Services;

namespace Spillway.Host.Window;

/// <summary>
/// The window's remembered size and fullscreen state, kept in window.json in the data folder.
/// A file that cannot be read gives one warning naming it and the defaults; nothing is written back
/// until the window closes.
/// </summary>
public sealed record WindowSettings(int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    public const int MaxSide = 16384;

    /// <summary>The file holds three members; anything this large is not ours.</summary>
    public const int MaxBytes = 64 * 1024;

    public static readonly WindowSettings Default = new(1280, 720, false);

    public static string DefaultPath => Path.Combine(DataFolder.Locate(), FileName);

    /// <summary>The same settings made to fit a monitor of this size (and at least the minimum window).</summary>
    public WindowSettings ClampTo(int monitorWidth, int monitorHeight)
    {
        var maxWidth = monitorWidth > 0 ? Math.Max(MinWidth, monitorWidth) : MaxSide;
        var maxHeight = monitorHeight > 0 ? Math.Max(MinHeight, monitorHeight) : MaxSide;
        return this with
        {
            Width = Math.Clamp(Width, MinWidth, maxWidth),
            Height = Math.Clamp(Height, MinHeight, maxHeight),
        };
    }

    /// <summary>
    /// What to tell when a size asked for at the start is larger than the monitor and the window opens smaller
    /// (<paramref name="fitted"/>); null when the size fits or none was asked for.
    /// </summary>
    public static string? OversizeNotice(int? askedWidth, int? askedHeight, WindowSettings fitted, int monitorWidth, int monitorHeight) =>
        askedWidth is { } width && askedHeight is { } height && (width > fitted.Width || height > fitted.Height)
            ? $"the window size {width}x{height} is larger than the monitor ({monitorWidth}x{monitorHeight}); the window opens at {fitted.Width}x{fitted.Height}."
            : null;

    public static WindowSettings Load(string path)
    {
        try
        {
            return BoundedFile.ReadAllTextOrNull(path, MaxBytes) is { } text ? Parse(text) : Default;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException
            // The reader throws this for a name or value escaping half of a surrogate pair.
            or InvalidOperationException)
        {
            Log.Warning($"{path}: {e.Message.TrimEnd('.')}. Using the default window ({Default.Width}x{Default.Height}, windowed).");
            return Default;
        }
    }

    /// <summary>Reads the file's text; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static WindowSettings Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the window settings must be a JSON object.");
        }

        return new WindowSettings(
            Side(root, "width", Default.Width),
            Side(root, "height", Default.Height),
            root.TryGetProperty("fullscreen", out var full)
                ? full.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new FormatException("\"fullscreen\" must be true or false."),
                }
                : Default.Fullscreen);
    }

    /// <summary>Writes the settings through a temporary file renamed over the old one.</summary>
    public void Save(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            var text = JsonSerializer.Serialize(new { width = Width, height = Height, fullscreen = Fullscreen });
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: could not save the window settings: {e.Message}");
        }
    }

    private static int Side(JsonElement root, string name, int fallback)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var side) || side < 1 || side > MaxSide)
        {
            throw new FormatException($"\"{name}\" must be a whole number of pixels from 1 to {MaxSide}.");
        }

        return side;
    }
}
