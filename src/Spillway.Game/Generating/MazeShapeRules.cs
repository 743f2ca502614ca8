namespace Spillway.Generating;

/// <summary>The sizes a proposed maze may take: grid, tubes, colours and roads.</summary>
public sealed record MazeShapeRules(
    int MinRows,
    int MaxRows,
    int MinCols,
    int MaxCols,
    int MinTubes,
    int MaxTubes,
    int Colors,
    int MinRoad,
    int MaxRoad,
    int MinStraight,
    double TurnChance);
