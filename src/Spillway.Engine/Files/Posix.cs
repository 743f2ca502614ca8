using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Spillway.Engine.Files;

/// <summary>
/// The few libc calls the engine needs where .NET has no portable form: opening with flags of our own
/// (non-blocking, folders), flushing a folder, swapping a standard descriptor, and the allocator's settings.
/// Linux and macOS only (the allocator's settings on Linux with glibc only).
/// </summary>
internal static partial class Posix
{
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static partial int FSync(SafeFileHandle fd);

    [LibraryImport("libc", EntryPoint = "dup")]
    public static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    public static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    public static partial int Close(int fd);

    /// <summary>glibc's allocator settings; 1 when taken.</summary>
    [LibraryImport("libc", EntryPoint = "mallopt")]
    public static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatX(int folder, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int MacStat(string path, byte* buffer);

    /// <summary>The type bits of what is at <paramref name="path"/>, links followed (S_IFREG, S_IFIFO, ...), or null when nothing is there.</summary>
    public static unsafe int? FileType(string path)
    {
        const int CurrentFolder = -100;
        const uint TypeAndMode = 0x2;
        var buffer = stackalloc byte[512];
        if (OperatingSystem.IsMacOS())
        {
            // struct stat with 64-bit inodes: st_dev (4 bytes), then st_mode.
            return MacStat(path, buffer) == 0 ? *(ushort*)(buffer + 4) & TypeMask : null;
        }

        // struct statx is the same on every Linux: stx_mode lies at byte 28.
        return StatX(CurrentFolder, path, 0, TypeAndMode, buffer) == 0 ? *(ushort*)(buffer + 28) & TypeMask : null;
    }

    public const int TypeMask = 0xF000;
    public const int RegularFile = 0x8000;
    public const int Folder = 0x4000;
    public const int NamedPipe = 0x1000;
    public const int CharacterDevice = 0x2000;
    public const int BlockDevice = 0x6000;
    public const int Socket = 0xC000;

    /// <summary>The system's words for the last failed call on this thread.</summary>
    public static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
}
