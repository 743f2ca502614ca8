namespace Spillway.Engine.Services;

/// <summary>
/// Retries a file operation that failed only because another process holds the file for a moment (Windows
/// refuses to open or replace a file another program has open, and a file opened without sharing is locked on
/// every system); any other failure is passed on at once.
/// </summary>
public static class SharingRetry
{
    public const int Attempts = 10;

    public static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(20);

    private const int SharingViolation = 32;
    private const int LockViolation = 33;

    // .NET takes a flock for a file opened without sharing and reports the refusal with the errno EWOULDBLOCK.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;

    public static T Run<T>(Func<T> operation)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return operation();
            }
            catch (IOException e) when (attempt < Attempts && IsSharingConflict(e))
            {
                Thread.Sleep(Pause);
            }
        }
    }

    public static void Run(Action operation) => Run(() =>
    {
        operation();
        return true;
    });

    public static bool IsSharingConflict(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is SharingViolation or LockViolation
        : e.HResult == (OperatingSystem.IsMacOS() ? MacWouldBlock : LinuxWouldBlock);
}
