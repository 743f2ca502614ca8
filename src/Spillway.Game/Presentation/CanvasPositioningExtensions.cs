using System.Numerics;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;

namespace Spillway.Presentation;

/// <summary>
/// Conversions to positions on a canvas, in canvas units from its centre, for elements anchored at the centre:
/// from the viewport, from screen pixels and from the world as a camera sees it.
/// </summary>
public static class CanvasPositioningExtensions
{
    public static Vector3 ViewportToCanvasPosition(this Canvas canvas, Vector3 viewportPosition)
    {
        var size = canvas.Rect.SizeDelta;
        return new Vector3((viewportPosition.X - 0.5f) * size.X, (viewportPosition.Y - 0.5f) * size.Y, 0f);
    }

    /// <summary>The screen position's z is ignored.</summary>
    public static Vector3 ScreenToCanvasPosition(this Canvas canvas, Vector3 screenPosition)
    {
        var screen = canvas.Scene.Screen.Size;
        return canvas.ViewportToCanvasPosition(new Vector3(screenPosition.X / screen.X, screenPosition.Y / screen.Y, 0f));
    }

    /// <summary>
    /// As <paramref name="camera"/> sees the point; the main camera when none is given. Called by its class name:
    /// the canvas's own two-dimensional conversion of the same name would take the call written as an extension.
    /// </summary>
    public static Vector3 WorldToCanvasPosition(Canvas canvas, Vector3 worldPosition, Camera? camera = null)
    {
        var viewer = camera ?? Camera.Main ?? throw new InvalidOperationException("There is no main camera to see the point from.");
        var viewport = viewer.WorldToViewport(worldPosition);
        return canvas.ViewportToCanvasPosition(viewport with { Z = 0f });
    }
}
