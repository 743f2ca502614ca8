using Spillway.Spawning;

namespace Spillway.Levels;

/// <summary>
/// The sizes a spawner's corner check depends on: the grid cell, the distance from a wall back to a straight's
/// end point, how far ahead of a spawner its mouth lies, the length of the ray that finds a straight's end,
/// and how far past a corner marker the end point must lie for the flow to turn.
/// </summary>
public sealed record RoadGeometry(
    float CellSize,
    float CornerCenterDist,
    float SpawnerMouth,
    float WallRayLength,
    float MinPassBeyondCorner)
{
    /// <summary>Length of the side probes cast from a corner marker.</summary>
    public float SideProbeLength => CornerCenterDist + SpawnerController.SideRayExtra;
}
