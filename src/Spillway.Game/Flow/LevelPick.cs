namespace Spillway.Flow;

/// <summary>
/// The template to load and the sequential level number after the choice; wrapping around past tutorial slots
/// moves the sequential number on.
/// </summary>
public readonly record struct LevelPick(int TemplateNum, int CurrentLevelNum);
