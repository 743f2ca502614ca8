using Spillway.Solving;

namespace Spillway.Generating;

/// <summary>A kept level: its file's text, its maze's shape and what the solver measured.</summary>
public sealed record GeneratedLevel(string Text, string Shape, SolveResult Result);
