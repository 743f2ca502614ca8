namespace Spillway.Bench.Summary;

/// <summary>Thrown by a figure that cannot be measured on this machine, with the reason printed in its place.</summary>
public sealed class FigureSkippedException(string reason) : Exception(reason);
