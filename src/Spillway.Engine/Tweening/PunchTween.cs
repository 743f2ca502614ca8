using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Tweening;

/// <summary>
/// Knocks a transform value by an amount and lets it spring back through dying swings. It adds only
/// this frame's change, so a punched position still follows whatever else moves it, and the swings
/// sum to nothing by the end.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Transform transform;
    private readonly TransformProperty<Vector3> property;
    private readonly int swings;
    private Vector3 applied;

    public PunchTween(TweenRunner runner, Transform transform, TransformProperty<Vector3> property, Vector3 amount, float duration, int swings)
        : base(runner, duration, transform, transform.SceneObject)
    {
        this.transform = transform;
        this.property = property;
        Amount = amount;
        this.swings = Math.Max(1, swings);
        SetEase(Ease.Linear);
    }

    /// <summary>The knock; a new one takes effect from the next restart.</summary>
    public Vector3 Amount { get; set; }

    private protected override void Apply(float progress)
    {
        var offset = progress is <= 0f or >= 1f
            ? Vector3.Zero
            : Amount * (MathF.Sin(MathF.PI * 2f * swings * progress) * (1f - progress));
        property.Write(transform, property.Read(transform) + offset - applied);
        applied = offset;
    }
}
