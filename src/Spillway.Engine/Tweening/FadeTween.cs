using Spillway.Engine.Scenes;

namespace Spillway.Engine.Tweening;

/// <summary>Takes the alpha a colour has when it begins to the given alpha.</summary>
internal sealed class FadeTween : Tween
{
    private readonly IFadeable fadeable;
    private readonly float to;
    private float from;

    public FadeTween(TweenRunner runner, IFadeable fadeable, float to, float duration, SceneObject owner)
        : base(runner, duration, fadeable, owner)
    {
        this.fadeable = fadeable;
        this.to = to;
    }

    private protected override void Begin() => from = fadeable.Alpha;

    private protected override void Apply(float progress) => fadeable.Alpha = Blend.Float(from, to, progress);
}
