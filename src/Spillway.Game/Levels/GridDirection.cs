namespace Spillway.Levels;

/// <summary>A direction on the level grid. North is up the file and up the screen (+Z); east is right (+X).</summary>
public enum GridDirection
{
    North,
    East,
    South,
    West,
}
