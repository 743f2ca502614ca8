using System.Text.Json;
using Spillway.Engine.Files;

namespace Spillway.Engine.Services;

/// <summary>
/// Remote configuration on the desktop: string values by key from remote-config.json in the data folder,
/// a JSON object whose members are strings. No file means no values; a bad file gives one warning and no values.
/// </summary>
public static class RemoteConfig
{
    public const string FileName = "remote-config.json";

    /// <summary>Far above any real configuration, low enough that a planted file cannot fill the memory.</summary>
    public const int MaxBytes = 256 * 1024;

    private const string NoValues = "no remote values used";

    /// <summary>The string stored under <paramref name="key"/>, or null when there is none.</summary>
    public static string? GetString(string key)
    {
        var path = Path.Combine(DataFolder.Locate(), FileName);
        try
        {
            return BoundedFile.ReadAllTextOrNull(path, MaxBytes) is { } text ? Decode(path, text, key) : null;
        }
        catch (JsonException e)
        {
            Log.Warning($"{path}: not valid JSON ({e.Message}); {NoValues}");
        }
        catch (InvalidOperationException e)
        {
            // The reader throws this for a name or value escaping half of a surrogate pair.
            Log.Warning($"{path}: holds text that cannot be decoded ({e.Message}); {NoValues}");
        }
        catch (UnreadableFileException e)
        {
            Log.Warning($"{path}: {e.Message}; {NoValues}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: cannot be read ({e.Message}); {NoValues}");
        }

        return null;
    }

    private static string? Decode(string path, string text, string key)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"{path}: expected a JSON object of string values, found {Describe(root.ValueKind)}; {NoValues}");
            return null;
        }

        // Every name is decoded, so a broken one anywhere fails the whole file the same way; the last of equal names wins.
        JsonElement? found = null;
        foreach (var member in root.EnumerateObject())
        {
            if (member.Name == key)
            {
                found = member.Value;
            }
        }

        if (found is not { } value)
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            Log.Warning($"{path}: \"{key}\" is {Describe(value.ValueKind)}, not a string; ignored");
            return null;
        }

        return value.GetString();
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString().ToLowerInvariant(),
    };
}
