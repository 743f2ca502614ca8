using Spillway.Engine.Files;
using Spillway.Engine.Services;

namespace Spillway.Engine.Saving;

/// <summary>
/// One saved value in one small file. A save writes a temporary file next to the old one, flushes it to disk
/// and renames it over the old file, so a save that fails or is cut off leaves the previous value intact.
/// </summary>
public static class SavedValueFile
{
    /// <summary>The longest file a saved value is read from: a primitive is 53 to 55 bytes, a vector about 150.</summary>
    public const int MaxBytes = 256;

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
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            using (var file = CreateTemp(temp))
            {
                NrbfValueWriter.Write(file, value);
                file.Flush(flushToDisk: true);
            }

            AfterTempWritten?.Invoke(temp);
            SharingRetry.Run(() => File.Move(temp, path, overwrite: true));
            FolderSync.Flush(folder);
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
        byte[]? content;
        try
        {
            content = SharingRetry.Run(() => BoundedFile.ReadAllBytesOrNull(path, MaxBytes));
        }
        catch (UnreadableFileException e)
        {
            throw new SaveFileException(path, e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException(path, $"cannot be read ({e.Message})", e);
        }

        if (content is null)
        {
            return whenMissing;
        }

        if (content.Length == 0)
        {
            throw new SaveFileException(path, "is empty");
        }

        using var stream = new MemoryStream(content, writable: false);
        return NrbfValueReader.Read<T>(stream, path);
    }

    // Created new, never opened through whatever is at the name: a link planted there is removed, not followed.
    private static FileStream CreateTemp(string temp)
    {
        try
        {
            return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (Path.Exists(temp) || new FileInfo(temp).LinkTarget is not null)
        {
            File.Delete(temp);
            return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
    }

    private static void DeleteLeftover(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save removes it before creating its own temporary file.
        }
    }
}
