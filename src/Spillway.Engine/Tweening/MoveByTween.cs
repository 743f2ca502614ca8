using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Tweening;

/// <summary>
/// Moves a transform by a world offset. It adds only this frame's share of the offset, so it blends with
/// anything else that moves the transform, other relative moves included. Restart loops move back by
/// the offset before each new play.
/// </summary>
internal sealed class MoveByTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 offset;
    private float applied;

    public MoveByTween(TweenRunner runner, Transform transform, Vector3 offset, float duration)
        : base(runner, duration, transform, transform.SceneObject)
    {
        this.transform = transform;
        this.offset = offset;
    }

    private protected override void Begin() => applied = 0f;

    private protected override void Apply(float progress)
    {
        if (progress == applied)
        {
            return;
        }

        transform.Position += offset * (progress - applied);
        applied = progress;
    }
}
