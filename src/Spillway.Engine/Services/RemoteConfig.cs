using System.Text.Json;

namespace Spillway.Engine.Services;

/// <summary>
/// Remote configuration on the desktop: string values by key from remote-config.json in the data folder,
/// a JSON object whose members are strings. No file means no values; a bad file gives one warning and no values.
/// </summary>
public static class RemoteConfig
{
    public const string FileName = "remote-config.json";

    /// <summary>The string stored under <paramref name="key"/>, or null when there is none.</summary>
    public static string? GetString(string key)
    {
        var path = Path.Combine(DataFolder.Locate(), FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{path}: expected a JSON object of string values, found {Describe(document.RootElement.ValueKind)}; no remote values used");
                return null;
            }

            if (!document.RootElement.TryGetProperty(key, out var value))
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
        catch (JsonException e)
        {
            Log.Warning($"{path}: not valid JSON ({e.Message}); no remote values used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: cannot be read ({e.Message}); no remote values used");
        }

        return null;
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
