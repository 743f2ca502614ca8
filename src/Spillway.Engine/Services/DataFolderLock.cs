using Spillway.Engine.Files;

namespace Spillway.Engine.Services;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is already using: a lock file in the folder held
/// open with an exclusive lock while the game runs. The system lets go of it when the process ends, crashed or not.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file, bool heldElsewhere, string? refusal = null)
    {
        this.file = file;
        HeldElsewhere = heldElsewhere;
        Refusal = refusal;
    }

    /// <summary>True when another process holds the folder; this one must not use it.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>
    /// Why the folder cannot be held at all (something other than a regular file at the lock's name: a folder, a
    /// link, a pipe), or null. A lock that could be dodged that way would let two copies share one folder, and a link
    /// would make the game create or open whatever it names, so the game does not run.
    /// </summary>
    public string? Refusal { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. A folder that cannot hold a lock file (read-only, say) is used
    /// without one, after a warning: saving fails there anyway, and each failed save says so.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!Directory.Exists(folder) && (Path.Exists(folder) || new FileInfo(folder).LinkTarget is not null))
        {
            return new DataFolderLock(null, false, $"{folder} is not a folder, so it cannot hold the game's saves");
        }

        if (Problem(path) is { } problem)
        {
            return new DataFolderLock(null, false, $"{path} {problem}; remove it to play with this data folder");
        }

        try
        {
            Directory.CreateDirectory(folder);
            // Without sharing: Windows keeps every other opener out, Linux and macOS take an exclusive flock.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), false);
        }
        catch (IOException e) when (SharingRetry.IsSharingConflict(e))
        {
            return new DataFolderLock(null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: cannot be locked ({e.Message}); a second copy of the game would not be kept out");
            return new DataFolderLock(null, false);
        }
    }

    public void Dispose() => file?.Dispose();

    private static string? Problem(string path)
    {
        if (new FileInfo(path).LinkTarget is not null)
        {
            return "is a link, not the game's lock file";
        }

        return Directory.Exists(path) ? "is a folder, not the game's lock file"
            : OutputFile.Problem(path) is { } problem ? problem.Replace("a regular file", "the game's lock file", StringComparison.Ordinal)
            : null;
    }
}
