using Spillway.Engine.Scenes;

namespace Spillway.Engine.Tweening;

/// <summary>
/// Takes one placement value of a transform from what it is when the tween begins to a target. Its holder may
/// play it again towards a new target (<see cref="RestartTo"/>), so an object that moves over and over keeps one
/// tween instead of making one a move.
/// </summary>
public sealed class TransformTween<T> : Tween
{
    private readonly Transform transform;
    private readonly TransformProperty<T> property;
    private T to;
    private T from = default!;

    internal TransformTween(TweenRunner runner, Transform transform, TransformProperty<T> property, T to, float duration)
        : base(runner, duration, transform, transform.SceneObject)
    {
        this.transform = transform;
        this.property = property;
        this.to = to;
    }

    /// <summary>Plays again from the transform's value at the new start, this time to <paramref name="target"/>.</summary>
    public TransformTween<T> RestartTo(T target)
    {
        to = target;
        Restart();
        return this;
    }

    private protected override void Begin() => from = property.Read(transform);

    private protected override void Apply(float progress) => property.Write(transform, property.Blend(from, to, progress));
}
