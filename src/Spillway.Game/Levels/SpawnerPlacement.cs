namespace Spillway.Levels;

/// <summary>A main spawner of a level: the cell its tube stands in, its color, and the way it faces (towards the road cell it feeds).</summary>
public sealed record SpawnerPlacement(GridCell Cell, PaletteColor Color, GridDirection Facing)
{
    /// <summary>How high a tube's cap stands over its cell: its marks and a tutorial's hand rest on it.</summary>
    public const float CapHeight = 0.3f;

    public GridCell Fed => Cell.Next(Facing);
}
