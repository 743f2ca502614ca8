namespace Spillway.Engine.Services;

/// <summary>
/// Retries a file operation that failed only because another process holds the file for a moment (Windows
/// refuses to open or replace a file another program has open); any other failure is passed on at once.
/// </summary>
public static class SharingRetry
{
    public const int Attempts = 10;

    public static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(20);

    private const int SharingViolation = 32;
    private const int LockViolation = 33;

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

    public static bool IsSharingConflict(IOException e) => (e.HResult & 0xFFFF) is SharingViolation or LockViolation;
}
