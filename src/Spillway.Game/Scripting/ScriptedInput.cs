using Spillway.Engine.Input;

namespace Spillway.Scripting;

/// <summary>
/// One event of an input script: <paramref name="At"/> seconds after the start gate opened. A press or release
/// names its tube by colour letter and its number among that colour's tubes in reading order (<c>P1</c>, <c>G2</c>).
/// </summary>
public sealed record ScriptedInput(float At, ScriptedAction Action, char Color, int Number, Key Key, int Line)
{
    /// <summary>The tube as the script names it.</summary>
    public string Tube => $"{Color}{Number}";
}
