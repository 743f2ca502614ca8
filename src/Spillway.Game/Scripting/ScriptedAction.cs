namespace Spillway.Scripting;

/// <summary>What one line of an input script does.</summary>
public enum ScriptedAction
{
    /// <summary>The pointer goes down on a tube.</summary>
    Press,

    /// <summary>The pointer comes up over a tube.</summary>
    Release,

    /// <summary>A key is tapped: down, and up a frame later.</summary>
    Key,
}
