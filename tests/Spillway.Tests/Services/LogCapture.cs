/*
 * Listens to Log.Written from construction until Dispose, so it must be disposed or it goes on
 * collecting. Events may arrive on several threads, so the list is locked for each write and
 * copied for each read.
 */
using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

/// <summary>Collects every log line written while it is alive, from any thread.</summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Also serves as its own lock.
    /// </summary>
    private readonly List<(LogLevel Level, string Text)> entries = [];

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<(LogLevel Level, string Text)> Entries
    {
        get
        {
            lock (entries)
            {
                return [.. entries];
            }
        }
    }

    public IReadOnlyList<string> Warnings => [.. Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text)];

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string text)
    {
        lock (entries)
        {
            entries.Add((level, text));
        }
    }
}
