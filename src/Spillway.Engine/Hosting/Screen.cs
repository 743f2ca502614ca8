using System.Numerics;

namespace Spillway.Engine.Hosting;

/// <summary>The window's drawable size in pixels. Screen coordinates have their origin at the bottom-left corner.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>Window pixels per logical pixel (above 1 on high-DPI displays).</summary>
    public float DpiScale { get; private set; } = 1f;

    /// <summary>The part of the screen free of notches and system bars: the whole screen on a desktop.</summary>
    public (float X, float Y, float Width, float Height) SafeArea => (0f, 0f, Width, Height);

    public Vector2 Size => new(Width, Height);

    public void Resize(int width, int height, float dpiScale = 1f)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        DpiScale = dpiScale > 0f ? dpiScale : 1f;
    }
}
