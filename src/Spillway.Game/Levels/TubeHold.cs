namespace Spillway.Levels;

/// <summary>One step of a plan: press the tube (its index in reading order) and hold it this long.</summary>
public sealed record TubeHold(int Tube, float Seconds);
