using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>Where a ray met a shape of the world.</summary>
public readonly record struct RayHit(ShapeId Shape, Vector3 Point, Vector3 Normal, float Distance);
