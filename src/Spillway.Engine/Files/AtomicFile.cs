using Spillway.Engine.Services;

namespace Spillway.Engine.Files;

/// <summary>
/// Replaces a file whole: the content goes to a temporary file next to it, is flushed to disk and renamed over the
/// old one, and the folder is flushed, so a write that fails or is cut off leaves the old file as it was. Throws the
/// usual I/O exceptions.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    private static readonly AsyncLocal<Action<string>?> FlowAfterTempWritten = new();

    /// <summary>
    /// Test seam: runs after the temporary file is written and before it replaces the old one, for writes made by
    /// the thread or async flow that set it and the work it starts.
    /// </summary>
    internal static Action<string>? AfterTempWritten
    {
        get => FlowAfterTempWritten.Value;
        set => FlowAfterTempWritten.Value = value;
    }

    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var bytes = content.ToArray();
        Write(path, stream => stream.Write(bytes));
    }

    /// <summary>Replaces <paramref name="path"/> with what <paramref name="write"/> puts into the stream it is given.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var temp = path + TempSuffix;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            using (var file = CreateTemp(temp))
            {
                write(file);
                file.Flush(flushToDisk: true);
            }

            AfterTempWritten?.Invoke(temp);
            SharingRetry.Run(() => File.Move(temp, path, overwrite: true));
            FolderSync.Flush(folder);
        }
        finally
        {
            DeleteLeftover(temp);
        }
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
            // The next write removes it before creating its own temporary file.
        }
    }
}
