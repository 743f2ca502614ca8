namespace Spillway.Scripting;

/// <summary>Where in an input script a line stands, so that its faults name the file, the line and the column.</summary>
internal readonly record struct ScriptLine(string Name, int Line)
{
    public InputScriptException Fault(int column, string problem) => new($"{Name}:{Line}:{column}: {problem}");
}
