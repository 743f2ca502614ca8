namespace Spillway.Authoring;

/// <summary>What a run may change in the game scene: the level to start at (instead of the saved one) and the content folder.</summary>
public sealed record GameOptions(int? StartLevel = null, string? ContentRoot = null);
