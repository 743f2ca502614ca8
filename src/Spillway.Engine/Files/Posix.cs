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

    /// <summary>The system's words for the last failed call on this thread.</summary>
    public static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
}
