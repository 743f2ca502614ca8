using System.Text.Json;

namespace Spillway.Engine.Services;

/// <summary>
/// The one place analytics go on the desktop: one JSON object per line in analytics.jsonl in the data folder.
/// A line that cannot be written costs one warning and leaves nothing of itself behind; the game never sees the failure.
/// </summary>
internal static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    public static void Append(string service, Action<Utf8JsonWriter> writeFields)
    {
        var path = FileName;
        try
        {
            path = Path.Combine(DataFolder.Ensure(), FileName);
            using var line = new MemoryStream();
            using (var writer = new Utf8JsonWriter(line))
            {
                writer.WriteStartObject();
                writer.WriteString("time", DateTimeOffset.UtcNow);
                writer.WriteString("service", service);
                writeFields(writer);
                writer.WriteEndObject();
            }

            line.WriteByte((byte)'\n');
            // Unbuffered, so a write that fails has not left bytes behind that a later flush would add.
            using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
            JsonLines.Append(file, line.GetBuffer().AsSpan(0, (int)line.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"{path}: analytics event not recorded ({e.Message})");
        }
    }
}
