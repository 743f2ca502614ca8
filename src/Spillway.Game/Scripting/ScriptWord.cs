namespace Spillway.Scripting;

/// <summary>One word of an input script's line and the column it starts at, counted from 1.</summary>
internal readonly record struct ScriptWord(string Text, int Column);
