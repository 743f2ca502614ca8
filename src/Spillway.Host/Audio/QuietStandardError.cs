using Spillway.Engine.Files;

namespace Spillway.Host.Audio;

/// <summary>
/// Silences the process's standard error around a native call. Opening the audio device on a machine
/// without one makes the system sound library print a screenful of lines; the host reports the missing
/// device itself, in one line.
/// </summary>
internal static class QuietStandardError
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
            saved = Posix.Dup(StandardErrorFd);
            sink = saved < 0 ? -1 : Posix.Open("/dev/null", WriteOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            action();
            return;
        }

        if (sink < 0 || Posix.Dup2(sink, StandardErrorFd) < 0)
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
            _ = Posix.Dup2(saved, StandardErrorFd);
            _ = Posix.Close(saved);
            _ = Posix.Close(sink);
        }
    }

    private static void CloseIfOpen(int fd)
    {
        if (fd >= 0)
        {
            _ = Posix.Close(fd);
        }
    }

}
