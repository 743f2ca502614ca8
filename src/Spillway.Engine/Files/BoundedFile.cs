using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Spillway.Engine.Files;

/// <summary>
/// Reads a small file from the player's disk whole, but only when it is a regular file no larger than a limit.
/// A FIFO, a device or a link to one is refused without ever waiting on it, so no planted file can hang a start
/// or fill the memory.
/// </summary>
public static class BoundedFile
{
    // O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC on each system.
    private const int LinuxOpenFlags = 0x800 | 0x100 | 0x80000;
    private const int MacOpenFlags = 0x4 | 0x20000 | 0x1000000;

    /// <summary>
    /// The file's bytes, or null when nothing is there. Throws <see cref="UnreadableFileException"/> (an
    /// <see cref="IOException"/>) saying what is wrong with the file, and the usual I/O exceptions.
    /// </summary>
    public static byte[]? ReadAllBytesOrNull(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (Directory.Exists(path))
        {
            throw new UnreadableFileException("is a folder, not a file");
        }

        if (!File.Exists(path))
        {
            return null;
        }

        using var handle = OpenWithoutWaiting(path);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        if (!stream.CanSeek)
        {
            throw new UnreadableFileException("is not a regular file (a pipe or socket)");
        }

        var length = stream.Length;
        if (length > maxBytes)
        {
            throw new UnreadableFileException($"is {length} bytes, more than the {maxBytes} bytes such a file may hold");
        }

        // One byte more than the length shows a device that reports no size but streams without end.
        var buffer = new byte[length + 1];
        var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (read > length)
        {
            throw new UnreadableFileException("is not a regular file (a device)");
        }

        return buffer.AsSpan(0, read).ToArray();
    }

    /// <summary>The file's text read as UTF-8 (a byte order mark is skipped), or null when nothing is there.</summary>
    public static string? ReadAllTextOrNull(string path, int maxBytes) =>
        ReadAllBytesOrNull(path, maxBytes) is { } bytes ? new UTF8Encoding(false).GetString(SkipByteOrderMark(bytes)) : null;

    private static ReadOnlySpan<byte> SkipByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsSpan(Encoding.UTF8.Preamble.Length) : bytes;

    private static SafeFileHandle OpenWithoutWaiting(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        // A plain open of a FIFO waits for a writer; a non-blocking one returns at once.
        var flags = OperatingSystem.IsMacOS() ? MacOpenFlags : LinuxOpenFlags;
        var descriptor = Posix.Open(path, flags);
        if (descriptor < 0)
        {
            throw new IOException($"cannot be opened ({Posix.LastError()})");
        }

        return new SafeFileHandle(descriptor, ownsHandle: true);
    }
}
