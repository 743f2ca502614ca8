namespace Spillway.Scripting;

/// <summary>An input script that cannot be played; the message names the file, and the line and column where one is at fault.</summary>
public sealed class InputScriptException(string message) : Exception(message);
