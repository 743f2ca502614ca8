using System.Numerics;
using Spillway.Engine.Ui;
using Color = Spillway.Engine.Visuals.Color;

namespace Spillway.Host.UiPainting;

/// <summary>
/// What the buttons above an element do to its drawing: a colour tint, and a scale about each button's pivot
/// (a point p in bottom-left pixels is drawn at p × Scale + Offset).
/// </summary>
internal readonly record struct UiLook(Color Tint, float Scale, Vector2 Offset)
{
    public static readonly UiLook Plain = new(Color.White, 1f, Vector2.Zero);

    public Vector2 Apply(Vector2 pixel) => pixel * Scale + Offset;

    public Rect Apply(Rect pixels)
    {
        var min = Apply(pixels.Min);
        return new Rect(min.X, min.Y, pixels.Width * Scale, pixels.Height * Scale);
    }

    /// <summary>This look followed by a tint and a scale about a pixel point.</summary>
    public UiLook Then(Color tint, float scale, Vector2 pivot)
    {
        var drawnPivot = Apply(pivot);
        return new UiLook(
            new Color(Tint.R * tint.R, Tint.G * tint.G, Tint.B * tint.B, Tint.A * tint.A),
            Scale * scale,
            Offset * scale + drawnPivot * (1f - scale));
    }
}
