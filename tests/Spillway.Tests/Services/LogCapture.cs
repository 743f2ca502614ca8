using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

/// <summary>Collects every log line written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> entries = [];

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<(LogLevel Level, string Text)> Entries => entries;

    public IReadOnlyList<string> Warnings => [.. entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text)];

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string text) => entries.Add((level, text));
}
