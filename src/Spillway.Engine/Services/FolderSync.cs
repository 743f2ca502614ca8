using Microsoft.Win32.SafeHandles;
using Spillway.Engine.Files;

namespace Spillway.Engine.Services;

/// <summary>
/// Flushes a folder's entries to disk after a file was renamed into it, so a power cut just after a save keeps
/// the new name (Linux and macOS; Windows cannot open a folder this way and journals the rename itself).
/// </summary>
public static class FolderSync
{
    // O_RDONLY | O_DIRECTORY | O_CLOEXEC on each system.
    private const int LinuxFolderFlags = 0x10000 | 0x80000;
    private const int MacFolderFlags = 0x100000 | 0x1000000;

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var descriptor = Posix.Open(folder, OperatingSystem.IsMacOS() ? MacFolderFlags : LinuxFolderFlags);
        if (descriptor < 0)
        {
            throw new IOException($"{folder}: cannot be opened to flush it ({Posix.LastError()})");
        }

        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (Posix.FSync(handle) != 0)
        {
            throw new IOException($"{folder}: cannot be flushed to disk ({Posix.LastError()})");
        }
    }
}
