using System.Text.Json;

namespace Spillway.Engine.Services;

/// <summary>
/// A log of one JSON object per line. An append that fails (a full disk) cuts the file back to where its line
/// began, and one that finds the last line cut off by a crash starts on a new line, so no two lines are ever
/// glued together; a reader skips a line that does not parse, with a warning naming it.
/// </summary>
public static class JsonLines
{
    private const byte NewLine = (byte)'\n';

    /// <summary>Appends <paramref name="line"/> (ending in a newline) to <paramref name="file"/>, a seekable, readable stream.</summary>
    public static void Append(Stream file, ReadOnlySpan<byte> line)
    {
        var start = file.Seek(0, SeekOrigin.End);
        try
        {
            if (start > 0 && LastByte(file, start) != NewLine)
            {
                file.WriteByte(NewLine);
            }

            file.Write(line);
            file.Flush();
        }
        catch (IOException)
        {
            CutBack(file, start);
            throw;
        }
    }

    /// <summary>Every line of <paramref name="path"/> that is a JSON object; any other line costs one warning.</summary>
    public static IReadOnlyList<JsonElement> Read(string path)
    {
        var objects = new List<JsonElement>();
        var number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            if (line.Length == 0)
            {
                continue;
            }

            try
            {
                using var json = JsonDocument.Parse(line);
                if (json.RootElement.ValueKind == JsonValueKind.Object)
                {
                    objects.Add(json.RootElement.Clone());
                    continue;
                }
            }
            catch (JsonException)
            {
                // Reported below, as a line that is not an object is.
            }

            Log.Warning($"{path}:{number}: not a complete JSON object, skipped");
        }

        return objects;
    }

    private static byte LastByte(Stream file, long end)
    {
        file.Seek(end - 1, SeekOrigin.Begin);
        var last = file.ReadByte();
        file.Seek(end, SeekOrigin.Begin);
        return (byte)last;
    }

    private static void CutBack(Stream file, long start)
    {
        try
        {
            file.SetLength(start);
        }
        catch (IOException)
        {
            // The next append sees the cut-off line and starts a new one after it.
        }
    }
}
