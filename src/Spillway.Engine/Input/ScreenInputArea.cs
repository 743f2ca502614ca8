using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Input;

/// <summary>
/// A touch area on the screen that gets the presses nothing else took. Covers the whole screen unless a
/// pixel rectangle is given; among overlapping areas the higher <see cref="Order"/> wins.
/// </summary>
public sealed class ScreenInputArea : Component
{
    /// <summary>Pixel rectangle (x, y from the bottom-left, width, height); null for the whole screen.</summary>
    public (float X, float Y, float Width, float Height)? PixelRect { get; set; }

    public int Order { get; set; }

    internal long EnabledSequence { get; private set; }

    public bool Contains(Vector2 screenPosition, float screenWidth, float screenHeight)
    {
        var (x, y, w, h) = PixelRect ?? (0f, 0f, screenWidth, screenHeight);
        return screenPosition.X >= x && screenPosition.X <= x + w && screenPosition.Y >= y && screenPosition.Y <= y + h;
    }

    protected override void OnEnabled()
    {
        EnabledSequence = Scene.PointerRouter.NextAreaSequence();
        Scene.PointerRouter.AddArea(this);
    }

    protected override void OnDisabled() => Scene.PointerRouter.RemoveArea(this);
}
