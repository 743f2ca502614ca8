using System.Numerics;

namespace Spillway.Host.Window;

/// <summary>
/// The one mapping from window pointer coordinates (logical units, origin top-left) to engine screen
/// pixels (drawable pixels, origin bottom-left). On high-DPI displays the drawable is larger than the
/// window's logical size by the DPI scale.
/// </summary>
public static class WindowPixels
{
    public static Vector2 ToScreen(Vector2 window, Vector2 renderSize, float dpiScale)
    {
        var scale = dpiScale > 0f ? dpiScale : 1f;
        return new Vector2(window.X * scale, renderSize.Y - window.Y * scale);
    }
}
