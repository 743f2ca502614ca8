using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Spillway.Engine.Visuals.Color;
using RlColor = Raylib_cs.Color;

namespace Spillway.Host.UiPainting;

/// <summary>
/// Shape drawing for the UI in Raylib's screen space (origin top-left, y down). The painter turns the UI's
/// bottom-left pixels into this space in one place before calling here.
/// </summary>
internal static class UiDraw
{
    public static RlColor ToRaylib(Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    public static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 6, 32);

    /// <summary>A filled rectangle with round corners (radius limited to half the shorter side).</summary>
    public static void RoundedRect(Rectangle r, float radius, Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f || color.A <= 0f)
        {
            return;
        }

        var shorter = MathF.Min(r.Width, r.Height);
        radius = Math.Clamp(radius, 0f, shorter * 0.5f);
        if (radius < 0.5f)
        {
            DrawRectangleRec(r, ToRaylib(color));
            return;
        }

        DrawRectangleRounded(r, radius * 2f / shorter, Segments(radius), ToRaylib(color));
    }

    /// <summary>A border of the given width lying inside the rounded rectangle.</summary>
    public static void RoundedBorder(Rectangle r, float radius, float width, Color color)
    {
        if (width <= 0f || color.A <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        width = MathF.Min(width, MathF.Min(r.Width, r.Height) * 0.5f);
        var c = ToRaylib(color);
        var inner = MathF.Max(0f, radius - width);
        var segments = Segments(radius);
        if (radius > 0.5f)
        {
            DrawRing(new Vector2(r.X + radius, r.Y + radius), inner, radius, 180f, 270f, segments, c);
            DrawRing(new Vector2(r.X + r.Width - radius, r.Y + radius), inner, radius, 270f, 360f, segments, c);
            DrawRing(new Vector2(r.X + r.Width - radius, r.Y + r.Height - radius), inner, radius, 0f, 90f, segments, c);
            DrawRing(new Vector2(r.X + radius, r.Y + r.Height - radius), inner, radius, 90f, 180f, segments, c);
        }

        // Straight edges between the corners; where the corner is tighter than the border, fill its square.
        var edge = MathF.Max(radius, width);
        DrawRectangleRec(new Rectangle(r.X + radius, r.Y, r.Width - 2f * radius, width), c);
        DrawRectangleRec(new Rectangle(r.X + radius, r.Y + r.Height - width, r.Width - 2f * radius, width), c);
        DrawRectangleRec(new Rectangle(r.X, r.Y + edge, width, r.Height - 2f * edge), c);
        DrawRectangleRec(new Rectangle(r.X + r.Width - width, r.Y + edge, width, r.Height - 2f * edge), c);
        if (radius < width)
        {
            DrawRectangleRec(new Rectangle(r.X, r.Y + radius, width, edge - radius), c);
            DrawRectangleRec(new Rectangle(r.X + r.Width - width, r.Y + radius, width, edge - radius), c);
            DrawRectangleRec(new Rectangle(r.X, r.Y + r.Height - edge, width, edge - radius), c);
            DrawRectangleRec(new Rectangle(r.X + r.Width - width, r.Y + r.Height - edge, width, edge - radius), c);
        }
    }

    public static void Circle(Vector2 centre, float radius, Color color)
    {
        if (radius > 0f && color.A > 0f)
        {
            DrawCircleSector(centre, radius, 0f, 360f, Segments(radius) * 4, ToRaylib(color));
        }
    }

    public static void Ring(Vector2 centre, float inner, float outer, float startAngle, float endAngle, Color color)
    {
        if (outer > 0f && color.A > 0f)
        {
            DrawRing(centre, MathF.Max(0f, inner), outer, startAngle, endAngle, Segments(outer) * 4, ToRaylib(color));
        }
    }

    /// <summary>A pie slice; angles in degrees, 0 pointing right, growing clockwise on screen.</summary>
    public static void Sector(Vector2 centre, float radius, float startAngle, float endAngle, Color color)
    {
        if (radius > 0f && color.A > 0f && endAngle > startAngle)
        {
            DrawCircleSector(centre, radius, startAngle, endAngle, Math.Max(4, (int)((endAngle - startAngle) / 4f)), ToRaylib(color));
        }
    }

    /// <summary>A filled triangle in either winding (Raylib culls one of them).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }

        DrawTriangle(a, b, c, ToRaylib(color));
    }

    public static void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var c = ToRaylib(color);
        DrawLineEx(from, to, thickness, c);
        DrawCircleV(from, thickness * 0.5f, c);
        DrawCircleV(to, thickness * 0.5f, c);
    }

    /// <summary>Limits drawing to the rectangle until <see cref="EndClip"/>; false (and no limit) when it is empty.</summary>
    public static bool BeginClip(Rectangle clip)
    {
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        var w = (int)MathF.Ceiling(clip.X + clip.Width) - x;
        var h = (int)MathF.Ceiling(clip.Y + clip.Height) - y;
        if (w <= 0 || h <= 0)
        {
            return false;
        }

        BeginScissorMode(x, y, w, h);
        return true;
    }

    public static void EndClip() => EndScissorMode();
}
