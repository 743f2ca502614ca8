using Spillway.Engine.Scenes;

namespace Spillway.Engine.Tweening;

/// <summary>Takes one placement value of a transform from what it is when the tween begins to a target.</summary>
internal sealed class TransformTween<T> : Tween
{
    private readonly Transform transform;
    private readonly TransformProperty<T> property;
    private readonly T to;
    private T from = default!;

    public TransformTween(TweenRunner runner, Transform transform, TransformProperty<T> property, T to, float duration)
        : base(runner, duration, transform, transform.SceneObject)
    {
        this.transform = transform;
        this.property = property;
        this.to = to;
    }

    private protected override void Begin() => from = property.Read(transform);

    private protected override void Apply(float progress) => property.Write(transform, property.Blend(from, to, progress));
}
