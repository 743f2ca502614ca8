namespace Spillway.Engine.Services;

/// <summary>A part of the start as its log line tells it: a stage of the main thread (or the whole), or work beside them on another thread.</summary>
public readonly record struct StartupPart(string Name, double Seconds, bool Beside);
