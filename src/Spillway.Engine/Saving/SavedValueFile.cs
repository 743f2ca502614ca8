namespace Spillway.Engine.Saving;

/// <summary>
/// One saved value in one small file. A save writes a temporary file next to the old one, flushes it to disk
/// and renames it over the old file, so a save that fails or is cut off leaves the previous value intact.
/// </summary>
public static class SavedValueFile
{
    private const string TempSuffix = ".tmp";

    private static readonly AsyncLocal<Action<string>?> FlowAfterTempWritten = new();

    /// <summary>
    /// Test seam: runs after the temporary file is written and before it replaces the old one, for saves made by
    /// the thread or async flow that set it and the work it starts.
    /// </summary>
    internal static Action<string>? AfterTempWritten
    {
        get => FlowAfterTempWritten.Value;
        set => FlowAfterTempWritten.Value = value;
    }

    /// <summary>Stores <paramref name="value"/> at <paramref name="path"/>, creating the folder if needed.</summary>
    public static void Write<T>(string path, T value)
    {
        var temp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                NrbfValueWriter.Write(file, value);
                file.Flush(flushToDisk: true);
            }

            AfterTempWritten?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException(path, $"cannot be written ({e.Message})", e);
        }
        finally
        {
            DeleteLeftover(temp);
        }
    }

    /// <summary>The value stored at <paramref name="path"/>, or <paramref name="whenMissing"/> when no file is there.</summary>
    public static T Read<T>(string path, T whenMissing)
    {
        if (!File.Exists(path))
        {
            return whenMissing;
        }

        byte[] content;
        try
        {
            content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException(path, $"cannot be read ({e.Message})", e);
        }

        if (content.Length == 0)
        {
            throw new SaveFileException(path, "is empty");
        }

        using var stream = new MemoryStream(content, writable: false);
        return NrbfValueReader.Read<T>(stream, path);
    }

    private static void DeleteLeftover(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save truncates and reuses the same temporary name, so a leftover does no harm.
        }
    }
}
