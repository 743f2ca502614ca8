/*
 * Draws a small set of interface icons as flat shapes. Draw is the only way in: it fits a centred
 * square into the given box, wraps it in a UiIconBox and picks the shapes by icon kind, either
 * inline or through a private helper. The box turns design fractions into pixel positions, while
 * radii and thicknesses have to be multiplied by unit.Size by hand. Nothing is kept between calls,
 * and shapes are painted in the order they are called, so later ones cover earlier ones.
 */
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
    /// <summary>
    /// Mirrors one bracket into the four quadrants; with y down, (-1, -1) is the top left.
    /// </summary>
    private static readonly (float X, float Y)[] CornerSigns = [(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)];

    public static void Draw(IconKind icon, Rectangle box, Color color)
    {
        // The shorter side sets the scale, so an icon is never stretched: a 40 by 24 box gives a
        // 24 pixel square with 8 pixels free on the left and right.
        var size = MathF.Min(box.Width, box.Height);
        if (size <= 0f || color.A <= 0f)
        {
            return;
        }

        var unit = new UiIconBox(new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f), size);

        // A kind without a case here draws nothing and raises no error, so a new icon needs its
        // own case.
        switch (icon)
        {
            case IconKind.Pause:
                UiDraw.RoundedRect(unit.R(-0.27f, -0.34f, 0.19f, 0.68f), 0.06f * unit.Size, color);
                UiDraw.RoundedRect(unit.R(0.08f, -0.34f, 0.19f, 0.68f), 0.06f * unit.Size, color);
                break;
            case IconKind.Play:
                UiDraw.Triangle(unit.P(-0.24f, -0.36f), unit.P(-0.24f, 0.36f), unit.P(0.38f, 0f), color);
                break;
            case IconKind.SoundOn:
                Speaker(unit, color);
                // Angles are in degrees with 0 pointing right, so -50 to 50 opens the sound waves
                // away from the speaker.
                UiDraw.Ring(unit.P(-0.06f, 0f), 0.2f * unit.Size, 0.27f * unit.Size, -50f, 50f, color);
                UiDraw.Ring(unit.P(-0.06f, 0f), 0.34f * unit.Size, 0.41f * unit.Size, -50f, 50f, color);
                break;
            case IconKind.SoundOff:
                Speaker(unit, color);
                UiDraw.Line(unit.P(0.14f, -0.13f), unit.P(0.38f, 0.13f), 0.075f * unit.Size, color);
                UiDraw.Line(unit.P(0.14f, 0.13f), unit.P(0.38f, -0.13f), 0.075f * unit.Size, color);
                break;
            case IconKind.VibrationOn:
                Phone(unit, color);
                UiDraw.Ring(unit.P(0f, 0f), 0.27f * unit.Size, 0.32f * unit.Size, -35f, 35f, color);
                UiDraw.Ring(unit.P(0f, 0f), 0.38f * unit.Size, 0.43f * unit.Size, -30f, 30f, color);
                // The left waves mirror the right ones about 180 degrees: -35 to 35 becomes 145 to
                // 215.
                UiDraw.Ring(unit.P(0f, 0f), 0.27f * unit.Size, 0.32f * unit.Size, 145f, 215f, color);
                UiDraw.Ring(unit.P(0f, 0f), 0.38f * unit.Size, 0.43f * unit.Size, 150f, 210f, color);
                break;
            case IconKind.VibrationOff:
                Phone(unit, color);
                UiDraw.Line(unit.P(-0.36f, -0.36f), unit.P(0.36f, 0.36f), 0.08f * unit.Size, color);
                break;
            case IconKind.Restart:
                Restart(unit, color);
                break;
            case IconKind.HandPointer:
                Hand(unit, color);
                break;
            case IconKind.Coin:
                Coin(unit, color);
                break;
            case IconKind.ShakeOn:
                Screen(unit, color);
                // The marks stand clear of the frame, whose side is at 0.34 while a mark's inner
                // edge is at 0.44 - 0.03 = 0.41. They are drawn here because ShakeOff shares
                // Screen without them.
                UiDraw.Line(unit.P(-0.44f, -0.12f), unit.P(-0.44f, 0.12f), 0.06f * unit.Size, color);
                UiDraw.Line(unit.P(0.44f, -0.12f), unit.P(0.44f, 0.12f), 0.06f * unit.Size, color);
                UiDraw.Line(unit.P(-0.12f, 0.36f), unit.P(0.12f, 0.36f), 0.06f * unit.Size, color);
                break;
            case IconKind.ShakeOff:
                Screen(unit, color);
                UiDraw.Line(unit.P(-0.38f, -0.38f), unit.P(0.38f, 0.38f), 0.08f * unit.Size, color);
                break;
            case IconKind.Exit:
                Exit(unit, color);
                break;
            case IconKind.Star:
                Star(unit, color);
                break;
            case IconKind.FullscreenOn:
                Corners(unit, color, outward: true);
                break;
            case IconKind.FullscreenOff:
                Corners(unit, color, outward: false);
                break;
            case IconKind.Gear:
                Gear(unit, color);
                break;
        }
    }

    private static void Speaker(UiIconBox unit, Color color)
    {
        UiDraw.RoundedRect(unit.R(-0.4f, -0.13f, 0.2f, 0.26f), 0.04f * unit.Size, color);
        // The cone has four corners, so it is split along a diagonal into two triangles. It starts
        // at -0.22, inside the box that ends at -0.2, which leaves no gap between them.
        UiDraw.Triangle(unit.P(-0.22f, -0.13f), unit.P(0.04f, -0.36f), unit.P(0.04f, 0.36f), color);
        UiDraw.Triangle(unit.P(-0.22f, -0.13f), unit.P(0.04f, 0.36f), unit.P(-0.22f, 0.13f), color);
    }

    private static void Phone(UiIconBox unit, Color color)
    {
        var body = unit.R(-0.16f, -0.3f, 0.32f, 0.6f);
        UiDraw.RoundedBorder(body, 0.07f * unit.Size, 0.065f * unit.Size, color);
        UiDraw.RoundedRect(unit.R(-0.05f, 0.19f, 0.1f, 0.04f), 0.02f * unit.Size, color);
    }

    private static void Restart(UiIconBox unit, Color color)
    {
        // The arc sweeps 270 degrees clockwise, leaving a quarter open at the upper right, where
        // the arrow head goes.
        const float Start = -20f;
        const float End = 250f;
        UiDraw.Ring(unit.P(0f, 0f), 0.22f * unit.Size, 0.32f * unit.Size, Start, End, color);

        // Arrow head at the end of the arc, pointing on round the circle (clockwise on screen).
        var angle = End * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // A quarter turn of the radial direction; with y down this points towards growing angles,
        // so the arrow follows the arc. At 250 degrees it is about (0.94, -0.34), right and
        // slightly up.
        var along = new Vector2(-radial.Y, radial.X);
        // 0.27 is the middle of the arc's stroke (0.22 to 0.32), so the head's base, from 0.10 to
        // 0.44, sticks out equally on both sides.
        var root = unit.P(0f, 0f) + radial * 0.27f * unit.Size;
        UiDraw.Triangle(root + radial * 0.17f * unit.Size, root - radial * 0.17f * unit.Size, root + along * 0.2f * unit.Size, color);
    }

    private static void Hand(UiIconBox unit, Color color)
    {
        // Index finger up, three fingers folded over the palm, thumb along the left side.
        UiDraw.RoundedRect(unit.R(-0.15f, -0.48f, 0.19f, 0.6f), 0.095f * unit.Size, color);
        UiDraw.RoundedRect(unit.R(0.02f, -0.15f, 0.15f, 0.3f), 0.075f * unit.Size, color);
        UiDraw.RoundedRect(unit.R(0.14f, -0.1f, 0.14f, 0.26f), 0.07f * unit.Size, color);
        UiDraw.RoundedRect(unit.R(0.25f, -0.04f, 0.12f, 0.2f), 0.06f * unit.Size, color);
        // The palm starts at -0.02, above the fingers' lower ends (0.12 to 0.16), so their round
        // bottoms vanish into it and the hand reads as one outline.
        UiDraw.RoundedRect(unit.R(-0.16f, -0.02f, 0.53f, 0.4f), 0.15f * unit.Size, color);
        UiDraw.RoundedRect(unit.R(-0.1f, 0.3f, 0.4f, 0.18f), 0.05f * unit.Size, color);
        UiDraw.Line(unit.P(-0.32f, -0.04f), unit.P(-0.12f, 0.2f), 0.16f * unit.Size, color);
    }

    // A screen on its stand, with two wobble marks on the lines beside it for the shaking face.
    private static void Screen(UiIconBox unit, Color color)
    {
        UiDraw.RoundedBorder(unit.R(-0.34f, -0.28f, 0.68f, 0.46f), 0.07f * unit.Size, 0.07f * unit.Size, color);
        UiDraw.RoundedRect(unit.R(-0.04f, 0.18f, 0.08f, 0.1f), 0.01f * unit.Size, color);
        UiDraw.RoundedRect(unit.R(-0.16f, 0.26f, 0.32f, 0.06f), 0.03f * unit.Size, color);
    }

    // Four corner brackets: pointing out for a window that fills the screen, in for one that goes back to its frame.
    private static void Corners(UiIconBox unit, Color color, bool outward)
    {
        var thick = 0.08f * unit.Size;
        // Swapping the two distances moves the bracket's corner from the far end to the near end,
        // while the arms cover the same span.
        var (outer, inner) = outward ? (0.36f, 0.14f) : (0.14f, 0.36f);
        foreach (var (sx, sy) in CornerSigns)
        {
            var corner = unit.P(sx * outer, sy * outer);
            UiDraw.Line(corner, unit.P(sx * inner, sy * outer), thick, color);
            UiDraw.Line(corner, unit.P(sx * outer, sy * inner), thick, color);
        }
    }

    // A ring with eight teeth round it.
    private static void Gear(UiIconBox unit, Color color)
    {
        UiDraw.Ring(unit.P(0f, 0f), 0.13f * unit.Size, 0.27f * unit.Size, 0f, 360f, color);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f;
            var (x, y) = (MathF.Cos(angle), MathF.Sin(angle));
            // Each tooth starts at 0.22, within the ring's band, so it is joined to it. With the
            // line's round ends it spans 0.16 to 0.46, which keeps it out of the hole (0.13) and
            // inside the square (0.5).
            UiDraw.Line(unit.P(x * 0.22f, y * 0.22f), unit.P(x * 0.4f, y * 0.4f), 0.12f * unit.Size, color);
        }
    }

    // A door frame open on the right, with an arrow leaving through it.
    private static void Exit(UiIconBox unit, Color color)
    {
        var thick = 0.08f * unit.Size;
        UiDraw.Line(unit.P(0.08f, -0.36f), unit.P(-0.32f, -0.36f), thick, color);
        UiDraw.Line(unit.P(-0.32f, -0.36f), unit.P(-0.32f, 0.36f), thick, color);
        UiDraw.Line(unit.P(-0.32f, 0.36f), unit.P(0.08f, 0.36f), thick, color);
        // The two short jambs stop at 0.18 above and below the middle, leaving the opening the
        // arrow passes through.
        UiDraw.Line(unit.P(0.08f, -0.36f), unit.P(0.08f, -0.18f), thick, color);
        UiDraw.Line(unit.P(0.08f, 0.36f), unit.P(0.08f, 0.18f), thick, color);
        UiDraw.Line(unit.P(-0.12f, 0f), unit.P(0.26f, 0f), thick, color);
        UiDraw.Triangle(unit.P(0.2f, -0.17f), unit.P(0.2f, 0.17f), unit.P(0.42f, 0f), color);
    }

    // Five points around the centre, drawn as ten triangles from it.
    private static void Star(UiIconBox unit, Color color)
    {
        const float Outer = 0.48f;
        const float Inner = 0.2f;
        // A star reaches 0.48 up but only about 0.39 down, so its centre is lowered a little to
        // look balanced in the box.
        var centre = unit.P(0f, 0.03f);
        Vector2 At(int i)
        {
            // Starts at the top and turns 36 degrees a step, even steps being tips and odd ones
            // notches. Step 10 is a full turn and even, so it meets step 0 and closes the star.
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? Outer : Inner;
            return centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * unit.Size;
        }

        for (var i = 0; i < 10; i++)
        {
            UiDraw.Triangle(centre, At(i), At(i + 1), color);
        }
    }

    private static void Coin(UiIconBox unit, Color color)
    {
        // The mixed colours take the caller's alpha back, so a faded coin fades as a whole.
        var rim = Color.Lerp(color, Color.Black, 0.22f) with { A = color.A };
        var shine = Color.Lerp(color, Color.White, 0.55f) with { A = color.A };
        // The rim disc is larger by 0.02 and lowered by 0.02, so the face drawn next meets it at
        // the top (-0.44) and leaves a 0.04 edge at the bottom. Drawn after the face, it would
        // hide it.
        UiDraw.Circle(unit.P(0f, 0.02f), 0.46f * unit.Size, rim);
        UiDraw.Circle(unit.P(0f, 0f), 0.44f * unit.Size, color);
        UiDraw.Ring(unit.P(0f, 0f), 0.3f * unit.Size, 0.35f * unit.Size, 0f, 360f, rim);
        UiDraw.RoundedRect(new Rectangle(unit.P(-0.055f, -0.2f), new Vector2(0.11f, 0.4f) * unit.Size), 0.05f * unit.Size, rim);
        // 200 to 250 degrees is the upper left, and the band fits between the inner ring (0.35)
        // and the face's edge (0.44).
        UiDraw.Ring(unit.P(0f, 0f), 0.37f * unit.Size, 0.41f * unit.Size, 200f, 250f, shine);
    }
}
