namespace Spillway.Composition;

/// <summary>
/// What a run may change in the game scene: the level to start at (instead of the saved one), the content folder,
/// a folder of level files of its own in place of the shipped ones, whether
/// the authoring aids work (a development run), and what makes the levels past the last one (without it, levels
/// are reused there).
/// </summary>
public sealed record GameOptions(int? StartLevel = null, string? ContentRoot = null, string? LevelsFolder = null, bool Dev = false, ILevelMaker? LevelMaker = null);
