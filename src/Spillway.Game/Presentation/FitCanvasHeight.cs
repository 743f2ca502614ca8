using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>
/// Shrinks a centre-anchored element (never grows it) so that it fits the canvas's height with a margin, for
/// windows much wider than they are tall, where the canvas has fewer units from top to bottom; given a half width,
/// it fits the canvas's width too, for narrow windows.
/// </summary>
public sealed class FitCanvasHeight : Component
{
    /// <summary>Canvas units the element reaches above and below its pivot at full size.</summary>
    public float Above;

    public float Below;

    /// <summary>Canvas units the element reaches either side of its pivot at full size; 0 leaves the width alone.</summary>
    public float HalfWidth;

    public float Margin = 12f;

    protected override void OnEnabled() => Fit();

    protected override void OnAfterUpdate() => Fit();

    private void Fit()
    {
        var rect = UiRect.Of(SceneObject);
        if (rect.Canvas is not { } canvas || Above <= 0f || Below <= 0f)
        {
            return;
        }

        var half = canvas.Size.Y / 2f - Margin;
        var y = rect.AnchoredPosition.Y;
        var fit = MathF.Min((half - y) / Above, (half + y) / Below);
        if (HalfWidth > 0f)
        {
            fit = MathF.Min(fit, (canvas.Size.X / 2f - Margin) / HalfWidth);
        }

        var scale = Math.Clamp(fit, 0.1f, 1f);
        rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
