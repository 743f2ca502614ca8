namespace Spillway.Engine.Tweening;

/// <summary>A value going from one given value to another, handed to a callback each frame.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly T from;
    private readonly T to;
    private readonly Func<T, T, float, T> blend;
    private readonly Action<T>? onUpdate;

    internal ValueTween(TweenRunner runner, T from, T to, float duration, Func<T, T, float, T> blend, Action<T>? onUpdate)
        : base(runner, duration, null, null)
    {
        this.from = from;
        this.to = to;
        this.blend = blend;
        this.onUpdate = onUpdate;
        Current = from;
    }

    /// <summary>The value as of the last frame.</summary>
    public T Current { get; private set; }

    private protected override void Apply(float progress)
    {
        Current = blend(from, to, progress);
        onUpdate?.Invoke(Current);
    }
}
