namespace Spillway.Engine.Services;

/// <summary>
/// The program's log. Plain lines go to standard output exactly as given; warnings and errors go to
/// standard error with a prefix. <see cref="Written"/> sees every line as it was written.
/// </summary>
public static class Log
{
    public static event Action<LogLevel, string>? Written;

    public static void Line(string text) => Write(LogLevel.Line, text, Console.Out);

    public static void Warning(string text) => Write(LogLevel.Warning, "warning: " + text, Console.Error);

    public static void Error(string text) => Write(LogLevel.Error, "error: " + text, Console.Error);

    private static void Write(LogLevel level, string line, TextWriter output)
    {
        output.WriteLine(line);
        Written?.Invoke(level, line);
    }
}
