namespace Spillway.Engine.Files;

/// <summary>
/// A file the program writes at a path it was given (a screenshot, a sound): only a new file or a regular file is
/// replaced, never a pipe, a device, a socket or a folder, and the content goes through a temporary file renamed into
/// place, so a reader never sees half a file and a pipe at the name is never opened.
/// </summary>
public static class OutputFile
{
    /// <summary>Why <paramref name="path"/> cannot be written as a file, or null when it can.</summary>
    public static string? Problem(string path)
    {
        if (Directory.Exists(path))
        {
            return "is a folder";
        }

        if (OperatingSystem.IsWindows())
        {
            return File.Exists(path) && (File.GetAttributes(path) & FileAttributes.Device) != 0 ? "is a device, not a regular file" : null;
        }

        return Posix.FileType(path) switch
        {
            null or Posix.RegularFile => null,
            Posix.NamedPipe => "is a named pipe, not a regular file",
            Posix.CharacterDevice or Posix.BlockDevice => "is a device, not a regular file",
            Posix.Socket => "is a socket, not a regular file",
            _ => "is not a regular file",
        };
    }

    /// <summary>Writes <paramref name="content"/> at <paramref name="path"/>; throws an <see cref="IOException"/> naming the problem when it cannot.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        if (Problem(path) is { } problem)
        {
            throw new IOException($"{path} {problem}");
        }

        AtomicFile.Write(path, content);
    }
}
