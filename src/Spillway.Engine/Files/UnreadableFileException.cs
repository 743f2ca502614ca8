namespace Spillway.Engine.Files;

/// <summary>A file that is there but must not be read: too large, or not a regular file. The message says which.</summary>
public sealed class UnreadableFileException(string message) : IOException(message);
