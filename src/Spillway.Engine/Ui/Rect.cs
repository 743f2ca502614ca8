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

    /// <summary>True when the two share more than an edge.</summary>
    public bool Overlaps(Rect other) => X < other.XMax && other.X < XMax && Y < other.YMax && other.Y < YMax;

    /// <summary>The area the two share; 0 when they do not overlap.</summary>
    public float OverlapArea(Rect other) =>
        MathF.Max(0f, MathF.Min(XMax, other.XMax) - MathF.Max(X, other.X)) * MathF.Max(0f, MathF.Min(YMax, other.YMax) - MathF.Max(Y, other.Y));

    public static Rect Around(Vector2 center, Vector2 size) => new(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);

    /// <summary>The smallest rectangle holding both.</summary>
    public Rect Union(Rect other)
    {
        var min = Vector2.Min(Min, other.Min);
        var max = Vector2.Max(Max, other.Max);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The point at a normalised position inside the rectangle ((0, 0) lower-left, (1, 1) upper-right).</summary>
    public Vector2 PointAt(Vector2 normalized) => Min + Size * normalized;
}
