/*
 * Ties a ray's hit to its collider, through which scene object and transform are read on demand.
 */
using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>
    /// A default hit has a null Collider, so reading this throws.
    /// </summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
