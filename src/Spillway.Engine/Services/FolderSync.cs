using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Spillway.Engine.Services;

/// <summary>
/// Flushes a folder's entries to disk after a file was renamed into it, so a power cut just after a save keeps
/// the new name (Linux and macOS; Windows cannot open a folder this way and journals the rename itself).
/// </summary>
public static partial class FolderSync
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

        var descriptor = Open(folder, OperatingSystem.IsMacOS() ? MacFolderFlags : LinuxFolderFlags);
        if (descriptor < 0)
        {
            throw new IOException($"{folder}: cannot be opened to flush it ({LastError()})");
        }

        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (FSync(handle) != 0)
        {
            throw new IOException($"{folder}: cannot be flushed to disk ({LastError()})");
        }
    }

    private static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(SafeFileHandle fd);
}
