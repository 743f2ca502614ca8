/*
 * Checks the change from window points with a top-left origin to screen pixels with a bottom-left
 * one.
 */
using System.Numerics;
using Spillway.Host.Window;

namespace Spillway.Tests.Host.Window;

public class WindowPixelsTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 720f)]
    [InlineData(0f, 720f, 1f, 0f, 0f)]
    [InlineData(640f, 360f, 1f, 640f, 360f)]
    [InlineData(100f, 50f, 2f, 200f, 620f)]
    [InlineData(10f, 10f, 0f, 10f, 710f)]
    public void TopLeftWindowPointsBecomeBottomLeftScreenPixels(float x, float y, float dpi, float screenX, float screenY)
    {
        // Render size is in pixels, so at dpi 2 the point (100, 50) becomes (200, 720 - 100). A
        // dpi of 0 counts as 1.
        var renderSize = dpi == 2f ? new Vector2(2560, 720) : new Vector2(1280, 720);

        Assert.Equal(new Vector2(screenX, screenY), WindowPixels.ToScreen(new Vector2(x, y), renderSize, dpi));
    }
}
