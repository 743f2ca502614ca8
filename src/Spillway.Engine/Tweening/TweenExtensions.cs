using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Tweening;

/// <summary>Tweens started from the thing they animate; each is owned by that thing's scene object.</summary>
public static class TweenExtensions
{
    /// <summary>To a world position.</summary>
    public static TransformTween<Vector3> TweenMove(this Transform transform, Vector3 to, float duration) =>
        new(RunnerOf(transform), transform, TransformProperties.Position, to, duration);

    public static TransformTween<Vector3> TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        new(RunnerOf(transform), transform, TransformProperties.LocalPosition, to, duration);

    /// <summary>By a world offset from wherever the transform is; blends with every other move of it.</summary>
    public static Tween TweenMoveBy(this Transform transform, Vector3 offset, float duration) =>
        new MoveByTween(RunnerOf(transform), transform, offset, duration);

    /// <summary>To a local scale.</summary>
    public static TransformTween<Vector3> TweenScale(this Transform transform, Vector3 to, float duration) =>
        new(RunnerOf(transform), transform, TransformProperties.LocalScale, to, duration);

    public static TransformTween<Vector3> TweenScale(this Transform transform, float uniformTo, float duration) =>
        transform.TweenScale(new Vector3(uniformTo), duration);

    /// <summary>To a world rotation.</summary>
    public static TransformTween<Quaternion> TweenRotation(this Transform transform, Quaternion to, float duration) =>
        new(RunnerOf(transform), transform, TransformProperties.Rotation, to, duration);

    /// <summary>To a world rotation given as Euler angles in degrees.</summary>
    public static TransformTween<Quaternion> TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenRotation(Euler.ToQuaternion(eulerDegrees), duration);

    public static TransformTween<Quaternion> TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        new(RunnerOf(transform), transform, TransformProperties.LocalRotation, to, duration);

    /// <summary>
    /// Shakes the local scale around its value at the start and returns exactly to it. Strength is the
    /// largest offset, vibrato the turns per second, randomness how far (degrees) each turn may stray from
    /// straight back; fading out shrinks the turns towards the end.
    /// </summary>
    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        new ShakeScaleTween(RunnerOf(transform), transform, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Knocks the local scale by <paramref name="amount"/> and lets it spring back in <paramref name="swings"/> dying swings.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 amount, float duration, int swings = 3) =>
        new PunchTween(RunnerOf(transform), transform, TransformProperties.LocalScale, amount, duration, swings);

    /// <summary>Knocks the local position by <paramref name="amount"/> and lets it spring back; blends with other moves.</summary>
    public static Tween PunchLocalPosition(this Transform transform, Vector3 amount, float duration, int swings = 3) =>
        new PunchTween(RunnerOf(transform), transform, TransformProperties.LocalPosition, amount, duration, swings);

    /// <summary>Stops every tween of this transform; without completing, it stays where it stood.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        RunnerOf(transform).Kill(transform, complete);

    public static bool IsTweening(this Transform transform) => RunnerOf(transform).IsTweening(transform);

    /// <summary>Fades a component that has a colour; the component owns the tween.</summary>
    public static Tween TweenFade<T>(this T fadeable, float to, float duration) where T : Component, IFadeable =>
        Tween.Fade(fadeable, to, duration, fadeable.SceneObject).SetOwner(fadeable);

    private static TweenRunner RunnerOf(Transform transform) => TweenRunner.Of(transform.SceneObject.Scene);
}
