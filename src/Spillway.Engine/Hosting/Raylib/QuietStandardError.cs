using System.Runtime.InteropServices;

namespace Spillway.Engine.Hosting.Raylib;

/// <summary>
/// Silences the process's standard error around a native call. Opening the audio device on a machine
/// without one makes the system sound library print a screenful of lines; the host reports the missing
/// device itself, in one line.
/// </summary>
internal static partial class QuietStandardError
{
    private const int StandardErrorFd = 2;
    private const int WriteOnly = 1;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }

        Console.Error.Flush();
        int saved;
        int sink;
        try
        {
            saved = Dup(StandardErrorFd);
            sink = saved < 0 ? -1 : Open("/dev/null", WriteOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            action();
            return;
        }

        if (sink < 0 || Dup2(sink, StandardErrorFd) < 0)
        {
            CloseIfOpen(sink);
            CloseIfOpen(saved);
            action();
            return;
        }

        try
        {
            action();
        }
        finally
        {
            Dup2(saved, StandardErrorFd);
            Close(saved);
            Close(sink);
        }
    }

    private static void CloseIfOpen(int fd)
    {
        if (fd >= 0)
        {
            Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
