namespace Spillway.Levels;

/// <summary>The mark on a tube's button face, one per color, so that color is never the only cue.</summary>
public enum PadSymbol
{
    Disc,
    Plus,
    Cross,
    Diamond,
    Square,
}
