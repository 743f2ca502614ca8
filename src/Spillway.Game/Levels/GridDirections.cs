using System.Numerics;

namespace Spillway.Levels;

/// <summary>Steps and turns on the level grid. Rows grow downwards in the file, which is south in the world.</summary>
public static class GridDirections
{
    public static readonly GridDirection[] All = [GridDirection.North, GridDirection.East, GridDirection.South, GridDirection.West];

    public static (int Row, int Col) Step(this GridDirection direction) => direction switch
    {
        GridDirection.North => (-1, 0),
        GridDirection.East => (0, 1),
        GridDirection.South => (1, 0),
        _ => (0, -1),
    };

    /// <summary>The direction a quarter turn to the right, as a spawner seen from above turns with +90 degrees of yaw.</summary>
    public static GridDirection Right(this GridDirection direction) => (GridDirection)(((int)direction + 1) % 4);

    public static GridDirection Left(this GridDirection direction) => (GridDirection)(((int)direction + 3) % 4);

    public static GridDirection Opposite(this GridDirection direction) => (GridDirection)(((int)direction + 2) % 4);

    /// <summary>The world direction on the ground plane.</summary>
    public static Vector3 World(this GridDirection direction) => direction switch
    {
        GridDirection.North => Vector3.UnitZ,
        GridDirection.East => Vector3.UnitX,
        GridDirection.South => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    /// <summary>Yaw in degrees that turns +Z (forward) to this direction.</summary>
    public static float Yaw(this GridDirection direction) => (int)direction * 90f;
}
