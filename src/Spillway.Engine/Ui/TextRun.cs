using Spillway.Engine.Visuals;

namespace Spillway.Engine.Ui;

/// <summary>
/// A piece of a label's text in one style, on line <see cref="Line"/> (0 first). A null colour means the
/// label's own colour.
/// </summary>
public readonly record struct TextRun(string Text, int Line, float Size, bool Bold, Color? Color);
