namespace Spillway.Engine.Services;

/// <summary>
/// The program's log. Plain lines go to standard output as given; warnings and errors go to standard error with a
/// prefix; every line goes to the run's <see cref="File"/> when there is one. A game run keeps the console for errors
/// only unless asked to echo (<see cref="Echo"/>). A line often quotes a file, so its control characters are shown
/// escaped (<see cref="SafeText"/>) and no file can drive the terminal. <see cref="Written"/> sees every line as it was
/// written.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<bool> Quiet = new();
    private static readonly AsyncLocal<Action<LogLevel, string>?> Listeners = new();

    /// <summary>
    /// Sees the lines written by this thread or async flow and by the work it starts once subscribed, so scenes run
    /// side by side each hear only their own.
    /// </summary>
    public static event Action<LogLevel, string>? Written
    {
        add => Listeners.Value += value;
        remove => Listeners.Value -= value;
    }

    /// <summary>
    /// While set, what this thread or async flow writes reaches only <see cref="Written"/>, not the console nor the log file: a level
    /// played on a worker thread keeps the program's own output clean.
    /// </summary>
    public static bool QuietInThisFlow
    {
        get => Quiet.Value;
        set => Quiet.Value = value;
    }

    /// <summary>While false, plain lines and warnings reach only the log file and the listeners; errors always reach standard error.</summary>
    public static bool Echo { get; set; } = true;

    /// <summary>The run's log file, when the program keeps one.</summary>
    public static LogFile? File { get; set; }

    public static void Line(string text) => Write(LogLevel.Line, text, Console.Out);

    public static void Warning(string text) => Write(LogLevel.Warning, "warning: " + text, Console.Error);

    public static void Error(string text) => Write(LogLevel.Error, "error: " + text, Console.Error);

    private static void Write(LogLevel level, string text, TextWriter output)
    {
        var line = SafeText.EscapeLines(text);
        if (!Quiet.Value)
        {
            File?.Write(line);
            if (Echo || level == LogLevel.Error)
            {
                output.WriteLine(line);
            }
        }

        Listeners.Value?.Invoke(level, line);
    }
}
