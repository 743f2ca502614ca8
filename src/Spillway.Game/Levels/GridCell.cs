namespace Spillway.Levels;

/// <summary>A cell of the level grid, row 0 at the top of the file.</summary>
public readonly record struct GridCell(int Row, int Col)
{
    public GridCell Next(GridDirection direction, int steps = 1)
    {
        var (dr, dc) = direction.Step();
        return new GridCell(Row + dr * steps, Col + dc * steps);
    }
}
