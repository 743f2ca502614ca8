using Spillway.Engine.Scenes;

namespace Spillway.Engine.Tweening;

/// <summary>One placement value of a transform that tweens read and write, with its interpolation.</summary>
internal sealed class TransformProperty<T>(Func<Transform, T> read, Action<Transform, T> write, Func<T, T, float, T> blend)
{
    public Func<Transform, T> Read { get; } = read;

    public Action<Transform, T> Write { get; } = write;

    public Func<T, T, float, T> Blend { get; } = blend;
}
