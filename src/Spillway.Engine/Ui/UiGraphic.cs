using Spillway.Engine.Scenes;
using Spillway.Engine.Tweening;
using Spillway.Engine.Visuals;

namespace Spillway.Engine.Ui;

/// <summary>Something the UI painter draws inside its object's <see cref="UiRect"/>.</summary>
public abstract class UiGraphic : Component, IFadeable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's opacity, 0 to 1; what fades animate.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>The rectangle this graphic fills; added on first use when the object has none.</summary>
    public UiRect Rect => UiRect.Of(SceneObject);

    protected override void OnCreated() => _ = Rect;
}
