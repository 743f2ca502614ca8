using System.Numerics;
using Raylib_cs;
using Spillway.Engine.Ui;
using Color = Spillway.Engine.Visuals.Color;

namespace Spillway.Host.UiPainting;

/// <summary>
/// Draws the built-in icons from shapes in a square box (Raylib space: y down). Each icon is designed on a
/// unit square centred on the origin and scaled to the box.
/// </summary>
internal static class UiIconPainter
{
    public static void Draw(IconKind icon, Rectangle box, Color color)
    {
        var size = MathF.Min(box.Width, box.Height);
        if (size <= 0f || color.A <= 0f)
        {
            return;
        }

        var centre = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        Vector2 P(float x, float y) => centre + new Vector2(x, y) * size;
        Rectangle R(float x, float y, float w, float h) => new(centre.X + x * size, centre.Y + y * size, w * size, h * size);

        switch (icon)
        {
            case IconKind.Pause:
                UiDraw.RoundedRect(R(-0.27f, -0.34f, 0.19f, 0.68f), 0.06f * size, color);
                UiDraw.RoundedRect(R(0.08f, -0.34f, 0.19f, 0.68f), 0.06f * size, color);
                break;
            case IconKind.Play:
                UiDraw.Triangle(P(-0.24f, -0.36f), P(-0.24f, 0.36f), P(0.38f, 0f), color);
                break;
            case IconKind.SoundOn:
                Speaker(P, R, size, color);
                UiDraw.Ring(P(-0.06f, 0f), 0.2f * size, 0.27f * size, -50f, 50f, color);
                UiDraw.Ring(P(-0.06f, 0f), 0.34f * size, 0.41f * size, -50f, 50f, color);
                break;
            case IconKind.SoundOff:
                Speaker(P, R, size, color);
                UiDraw.Line(P(0.14f, -0.13f), P(0.38f, 0.13f), 0.075f * size, color);
                UiDraw.Line(P(0.14f, 0.13f), P(0.38f, -0.13f), 0.075f * size, color);
                break;
            case IconKind.VibrationOn:
                Phone(R, size, color);
                UiDraw.Ring(P(0f, 0f), 0.27f * size, 0.32f * size, -35f, 35f, color);
                UiDraw.Ring(P(0f, 0f), 0.38f * size, 0.43f * size, -30f, 30f, color);
                UiDraw.Ring(P(0f, 0f), 0.27f * size, 0.32f * size, 145f, 215f, color);
                UiDraw.Ring(P(0f, 0f), 0.38f * size, 0.43f * size, 150f, 210f, color);
                break;
            case IconKind.VibrationOff:
                Phone(R, size, color);
                UiDraw.Line(P(-0.36f, -0.36f), P(0.36f, 0.36f), 0.08f * size, color);
                break;
            case IconKind.Restart:
                Restart(P, size, color);
                break;
            case IconKind.HandPointer:
                Hand(P, R, size, color);
                break;
            case IconKind.Coin:
                Coin(P, size, color);
                break;
            case IconKind.ShakeOn:
                Screen(R, size, color);
                UiDraw.Line(P(-0.44f, -0.12f), P(-0.44f, 0.12f), 0.06f * size, color);
                UiDraw.Line(P(0.44f, -0.12f), P(0.44f, 0.12f), 0.06f * size, color);
                UiDraw.Line(P(-0.12f, 0.36f), P(0.12f, 0.36f), 0.06f * size, color);
                break;
            case IconKind.ShakeOff:
                Screen(R, size, color);
                UiDraw.Line(P(-0.38f, -0.38f), P(0.38f, 0.38f), 0.08f * size, color);
                break;
            case IconKind.Exit:
                Exit(P, size, color);
                break;
            case IconKind.Star:
                Star(P, size, color);
                break;
            case IconKind.FullscreenOn:
                Corners(P, size, color, outward: true);
                break;
            case IconKind.FullscreenOff:
                Corners(P, size, color, outward: false);
                break;
            case IconKind.Gear:
                Gear(P, size, color);
                break;
        }
    }

    private static void Speaker(Func<float, float, Vector2> p, Func<float, float, float, float, Rectangle> r, float size, Color color)
    {
        UiDraw.RoundedRect(r(-0.4f, -0.13f, 0.2f, 0.26f), 0.04f * size, color);
        UiDraw.Triangle(p(-0.22f, -0.13f), p(0.04f, -0.36f), p(0.04f, 0.36f), color);
        UiDraw.Triangle(p(-0.22f, -0.13f), p(0.04f, 0.36f), p(-0.22f, 0.13f), color);
    }

    private static void Phone(Func<float, float, float, float, Rectangle> r, float size, Color color)
    {
        var body = r(-0.16f, -0.3f, 0.32f, 0.6f);
        UiDraw.RoundedBorder(body, 0.07f * size, 0.065f * size, color);
        UiDraw.RoundedRect(r(-0.05f, 0.19f, 0.1f, 0.04f), 0.02f * size, color);
    }

    private static void Restart(Func<float, float, Vector2> p, float size, Color color)
    {
        const float Start = -20f;
        const float End = 250f;
        UiDraw.Ring(p(0f, 0f), 0.22f * size, 0.32f * size, Start, End, color);

        // Arrow head at the end of the arc, pointing on round the circle (clockwise on screen).
        var angle = End * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var along = new Vector2(-radial.Y, radial.X);
        var root = p(0f, 0f) + radial * 0.27f * size;
        UiDraw.Triangle(root + radial * 0.17f * size, root - radial * 0.17f * size, root + along * 0.2f * size, color);
    }

    private static void Hand(Func<float, float, Vector2> p, Func<float, float, float, float, Rectangle> r, float size, Color color)
    {
        // Index finger up, three fingers folded over the palm, thumb along the left side.
        UiDraw.RoundedRect(r(-0.15f, -0.48f, 0.19f, 0.6f), 0.095f * size, color);
        UiDraw.RoundedRect(r(0.02f, -0.15f, 0.15f, 0.3f), 0.075f * size, color);
        UiDraw.RoundedRect(r(0.14f, -0.1f, 0.14f, 0.26f), 0.07f * size, color);
        UiDraw.RoundedRect(r(0.25f, -0.04f, 0.12f, 0.2f), 0.06f * size, color);
        UiDraw.RoundedRect(r(-0.16f, -0.02f, 0.53f, 0.4f), 0.15f * size, color);
        UiDraw.RoundedRect(r(-0.1f, 0.3f, 0.4f, 0.18f), 0.05f * size, color);
        UiDraw.Line(p(-0.32f, -0.04f), p(-0.12f, 0.2f), 0.16f * size, color);
    }

    // A screen on its stand, with two wobble marks on the lines beside it for the shaking face.
    private static void Screen(Func<float, float, float, float, Rectangle> r, float size, Color color)
    {
        UiDraw.RoundedBorder(r(-0.34f, -0.28f, 0.68f, 0.46f), 0.07f * size, 0.07f * size, color);
        UiDraw.RoundedRect(r(-0.04f, 0.18f, 0.08f, 0.1f), 0.01f * size, color);
        UiDraw.RoundedRect(r(-0.16f, 0.26f, 0.32f, 0.06f), 0.03f * size, color);
    }

    // Four corner brackets: pointing out for a window that fills the screen, in for one that goes back to its frame.
    private static void Corners(Func<float, float, Vector2> p, float size, Color color, bool outward)
    {
        var thick = 0.08f * size;
        var (outer, inner) = outward ? (0.36f, 0.14f) : (0.14f, 0.36f);
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var corner = p(sx * outer, sy * outer);
            UiDraw.Line(corner, p(sx * inner, sy * outer), thick, color);
            UiDraw.Line(corner, p(sx * outer, sy * inner), thick, color);
        }
    }

    // A ring with eight teeth round it.
    private static void Gear(Func<float, float, Vector2> p, float size, Color color)
    {
        UiDraw.Ring(p(0f, 0f), 0.13f * size, 0.27f * size, 0f, 360f, color);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f;
            var (x, y) = (MathF.Cos(angle), MathF.Sin(angle));
            UiDraw.Line(p(x * 0.22f, y * 0.22f), p(x * 0.4f, y * 0.4f), 0.12f * size, color);
        }
    }

    // A door frame open on the right, with an arrow leaving through it.
    private static void Exit(Func<float, float, Vector2> p, float size, Color color)
    {
        var thick = 0.08f * size;
        UiDraw.Line(p(0.08f, -0.36f), p(-0.32f, -0.36f), thick, color);
        UiDraw.Line(p(-0.32f, -0.36f), p(-0.32f, 0.36f), thick, color);
        UiDraw.Line(p(-0.32f, 0.36f), p(0.08f, 0.36f), thick, color);
        UiDraw.Line(p(0.08f, -0.36f), p(0.08f, -0.18f), thick, color);
        UiDraw.Line(p(0.08f, 0.36f), p(0.08f, 0.18f), thick, color);
        UiDraw.Line(p(-0.12f, 0f), p(0.26f, 0f), thick, color);
        UiDraw.Triangle(p(0.2f, -0.17f), p(0.2f, 0.17f), p(0.42f, 0f), color);
    }

    // Five points around the centre, drawn as ten triangles from it.
    private static void Star(Func<float, float, Vector2> p, float size, Color color)
    {
        const float Outer = 0.48f;
        const float Inner = 0.2f;
        var centre = p(0f, 0.03f);
        Vector2 At(int i)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? Outer : Inner;
            return centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * size;
        }

        for (var i = 0; i < 10; i++)
        {
            UiDraw.Triangle(centre, At(i), At(i + 1), color);
        }
    }

    private static void Coin(Func<float, float, Vector2> p, float size, Color color)
    {
        var rim = Color.Lerp(color, Color.Black, 0.22f) with { A = color.A };
        var shine = Color.Lerp(color, Color.White, 0.55f) with { A = color.A };
        UiDraw.Circle(p(0f, 0.02f), 0.46f * size, rim);
        UiDraw.Circle(p(0f, 0f), 0.44f * size, color);
        UiDraw.Ring(p(0f, 0f), 0.3f * size, 0.35f * size, 0f, 360f, rim);
        UiDraw.RoundedRect(new Rectangle(p(-0.055f, -0.2f), new Vector2(0.11f, 0.4f) * size), 0.05f * size, rim);
        UiDraw.Ring(p(0f, 0f), 0.37f * size, 0.41f * size, 200f, 250f, shine);
    }
}
