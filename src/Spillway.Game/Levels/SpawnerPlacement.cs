namespace Spillway.Levels;

/// <summary>A main spawner of a level: the cell its tube stands in, its color, and the way it faces (towards the road cell it feeds).</summary>
public sealed record SpawnerPlacement(GridCell Cell, PaletteColor Color, GridDirection Facing)
{
    public GridCell Fed => Cell.Next(Facing);
}
