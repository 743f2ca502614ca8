using System.Numerics;

namespace Spillway.Engine.Ui;

/// <summary>An axis-aligned rectangle: X, Y is the lower-left corner (y grows upwards).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>The point at a normalised position inside the rectangle ((0, 0) lower-left, (1, 1) upper-right).</summary>
    public Vector2 PointAt(Vector2 normalized) => Min + Size * normalized;
}
