namespace Spillway.Levels;

/// <summary>One "letter count" pair of a level's supply line, with where it stands in the file.</summary>
public sealed record SupplyEntry(char SpawnerLetter, int Balls, int Line, int Column);
