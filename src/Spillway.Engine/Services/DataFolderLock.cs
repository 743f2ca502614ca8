namespace Spillway.Engine.Services;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is already using: a lock file in the folder held
/// open with an exclusive lock while the game runs. The system lets go of it when the process ends, crashed or not.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file, bool heldElsewhere)
    {
        this.file = file;
        HeldElsewhere = heldElsewhere;
    }

    /// <summary>True when another process holds the folder; this one must not use it.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. A folder that cannot hold a lock file (read-only, say) is used
    /// without one, after a warning: saving fails there anyway, and each failed save says so.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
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
}
