/*
 * Bundles the read, write and blend delegates of each transform value, so one tween class can
 * animate any of them. TweenExtensions picks the entry; TransformTween reads it once at its start,
 * while PunchTween reads it at each step.
 */
using System.Numerics;

namespace Spillway.Engine.Tweening;

/// <summary>The transform values tweens animate.</summary>
internal static class TransformProperties
{
    public static readonly TransformProperty<Vector3> Position = new(t => t.Position, (t, v) => t.Position = v, Blend.Vector);

    public static readonly TransformProperty<Vector3> LocalPosition = new(t => t.LocalPosition, (t, v) => t.LocalPosition = v, Blend.Vector);

    public static readonly TransformProperty<Vector3> LocalScale = new(t => t.LocalScale, (t, v) => t.LocalScale = v, Blend.Vector);

    /// <summary>
    /// Rotations need their own blend, since Blend.Vector serves the Vector3 entries.
    /// </summary>
    public static readonly TransformProperty<Quaternion> Rotation = new(t => t.Rotation, (t, v) => t.Rotation = v, Blend.Rotation);

    public static readonly TransformProperty<Quaternion> LocalRotation = new(t => t.LocalRotation, (t, v) => t.LocalRotation = v, Blend.Rotation);
}
