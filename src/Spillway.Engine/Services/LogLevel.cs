namespace Spillway.Engine.Services;

/// <summary>How a log line was written: a plain flow line, a warning or an error.</summary>
public enum LogLevel
{
    Line,
    Warning,
    Error,
}
