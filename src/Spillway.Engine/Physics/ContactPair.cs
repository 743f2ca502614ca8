namespace Spillway.Engine.Physics;

/// <summary>Two shapes that began touching in the last step. Each pair is reported once, not once per shape.</summary>
public readonly record struct ContactPair(ShapeId A, ShapeId B);
