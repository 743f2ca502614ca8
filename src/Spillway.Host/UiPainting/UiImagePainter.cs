/*
 * Paints one image per call from back to front, so each layer covers the one before it. The shadow
 * comes first; after that an icon takes its own route and ends the call, while a shape gets its
 * depth slab, its fill and its outline in that order. Slab, full fill and clipped fill share one
 * shape routine, so their edges match. Nothing is kept between calls: the box is in pixels with y
 * pointing down, and lengths stored on the image are multiplied by the unit before use.
 */
using System.Numerics;
using Raylib_cs;
using Spillway.Engine.Ui;
using Color = Spillway.Engine.Visuals.Color;
using Image = Spillway.Engine.Ui.Image;

namespace Spillway.Host.UiPainting;

/// <summary>Draws a UI image in its box: its soft shadow, its shape or icon filled (wholly or in part) and its outline.</summary>
internal static class UiImagePainter
{
    public static void Draw(Image image, Rectangle box, float unit, Color tint, UiSoftShadows shadows)
    {
        var color = UiDraw.Multiply(image.Color, tint);
        // Zero for the other shapes: a plain rectangle's shadow and border then get square
        // corners, and circles work out their radius from the box.
        var radius = image.Shape == ImageShape.RoundedRectangle ? image.CornerRadius * unit : 0f;
        if (image.ShadowColor.A > 0f)
        {
            DrawImageShadow(image, box, radius, unit, tint, shadows);
        }

        // An icon returns here, so depth, fill amount and hollowness have no effect on it; its
        // outline is drawn by DrawIcon.
        if (image.Icon != IconKind.None)
        {
            DrawIcon(image, box, unit, tint, color);
            return;
        }

        if (image.Depth > 0f)
        {
            // The alpha override binds to the darkened fallback alone, so an explicit depth colour
            // keeps its own alpha.
            var edge = image.DepthColor ?? Color.Lerp(image.Color, Color.Black, 0.28f) with { A = image.Color.A };
            var lowered = new Rectangle(box.X, box.Y + image.Depth * unit, box.Width, box.Height);
            Shape(image.Shape, lowered, radius, UiDraw.Multiply(edge, tint));
        }

        // Hollow wins over the fill mode and gives 0, which draws no face; no fill mode gives 1,
        // the whole shape without clipping.
        var amount = image.Hollow ? 0f : image.Fill == ImageFill.None ? 1f : image.FillAmount;
        if (amount >= 1f)
        {
            Shape(image.Shape, box, radius, color);
        }
        else if (amount > 0f)
        {
            DrawPartFilled(image, box, radius, amount, color);
        }

        if (image.OutlineWidth > 0f)
        {
            DrawImageOutline(image, box, radius, unit, tint);
        }
    }

    private static void DrawImageShadow(Image image, Rectangle box, float radius, float unit, Color tint, UiSoftShadows shadows)
    {
        // The shadow fades with its image: alphas of 0.5 and 0.5 give 0.25 before the tint.
        var shadow = UiDraw.Multiply(image.ShadowColor with { A = image.ShadowColor.A * image.Color.A }, tint);
        // The stored offset has y pointing up, so it is negated: (2, -3) at unit 2 becomes 4
        // pixels right and 6 down.
        var offset = new Vector2(image.ShadowOffset.X, -image.ShadowOffset.Y) * unit;
        if (image.Icon != IconKind.None)
        {
            UiIconPainter.Draw(image.Icon, new Rectangle(box.Position + offset, box.Size), shadow);
        }
        else
        {
            var shifted = new Rectangle(box.Position + offset, box.Size);
            // The shadow painter knows only rounded rectangles, so a circle in a 200 by 100 box
            // goes in as its centred 100 pixel square with radius 50.
            var (outline, corners) = image.Shape == ImageShape.Circle ? (Square(shifted), CircleRadius(shifted)) : (shifted, radius);
            shadows.Draw(outline, corners, image.ShadowSoftness * unit, shadow);
        }
    }

    /// <summary>The filled share of a bar or dial: the shape clipped to it, or a sector of it for a radial fill.</summary>
    private static void DrawPartFilled(Image image, Rectangle box, float radius, float amount, Color color)
    {
        switch (image.Fill)
        {
            case ImageFill.Horizontal:
                var width = box.Width * amount;
                // For a box at x 10, 200 wide and a quarter full, the strip is 50 wide and starts
                // at 10, or at 160 when filled from the end.
                var left = image.FillFromEnd ? box.X + box.Width - width : box.X;
                ClippedShape(image.Shape, box, radius, color, new Rectangle(left, box.Y, width, box.Height));
                break;
            case ImageFill.Vertical:
                var height = box.Height * amount;
                // Y points down, so the usual fill rises from the bottom edge: 0.3 of a 100 pixel
                // box starts 70 below its top.
                var top = image.FillFromEnd ? box.Y : box.Y + box.Height - height;
                ClippedShape(image.Shape, box, radius, color, new Rectangle(box.X, top, box.Width, height));
                break;
            case ImageFill.Radial:
                var sweep = 360f * amount;
                // Both directions start from -90 degrees: 0.25 covers -90 to 0, or -180 to -90
                // from the end, with start staying below end.
                var (start, end) = image.FillFromEnd ? (-90f - sweep, -90f) : (-90f, -90f + sweep);
                var centre = Centre(box);
                if (image.Shape == ImageShape.Circle)
                {
                    UiDraw.Sector(centre, CircleRadius(box), start, end, color);
                }
                else if (UiDraw.BeginClip(box))
                {
                    // Half the diagonal reaches the corners, with a pixel to spare: a 60 by 80 box
                    // gives 51. The clip trims what sticks out.
                    var reach = new Vector2(box.Width, box.Height).Length() * 0.5f + 1f;
                    UiDraw.Sector(centre, reach, start, end, color);
                    UiDraw.EndClip();
                }

                break;
        }
    }

    private static void ClippedShape(ImageShape shape, Rectangle box, float radius, Color color, Rectangle clip)
    {
        // EndClip is called only after a BeginClip that returned true; keep the two paired.
        if (UiDraw.BeginClip(clip))
        {
            Shape(shape, box, radius, color);
            UiDraw.EndClip();
        }
    }

    private static void DrawImageOutline(Image image, Rectangle box, float radius, float unit, Color tint)
    {
        // A hollow image has no face to fade with, so its outline ignores the image colour's
        // alpha.
        var alpha = image.Hollow ? image.OutlineColor.A : image.OutlineColor.A * image.Color.A;
        var outline = UiDraw.Multiply(image.OutlineColor with { A = alpha }, tint);
        var width = image.OutlineWidth * unit;
        if (image.Shape == ImageShape.Circle)
        {
            var circleRadius = CircleRadius(box);
            // The ring grows inwards, so the circle keeps its size: radius 50 and width 4 cover 46
            // to 50.
            UiDraw.Ring(Centre(box), circleRadius - width, circleRadius, 0f, 360f, outline);
        }
        else
        {
            UiDraw.RoundedBorder(box, radius, width, outline);
        }
    }

    private static Vector2 Centre(Rectangle box) => new(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);

    private static float CircleRadius(Rectangle box) => MathF.Min(box.Width, box.Height) * 0.5f;

    // An icon's outline is the icon itself drawn around it in the outline colour.
    private static void DrawIcon(Image image, Rectangle box, float unit, Color tint, Color color)
    {
        if (image.OutlineWidth > 0f)
        {
            var outline = UiDraw.Multiply(image.OutlineColor with { A = image.OutlineColor.A * image.Color.A }, tint);
            var width = image.OutlineWidth * unit;
            // Twelve copies, 30 degrees apart, go down before the icon itself, which must come
            // last to cover their middle.
            for (var d = 0; d < 12; d++)
            {
                var angle = d * MathF.Tau / 12f;
                var around = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * width;
                UiIconPainter.Draw(image.Icon, new Rectangle(box.Position + around, box.Size), outline);
            }
        }

        UiIconPainter.Draw(image.Icon, box, color);
    }

    // Curved edges get a faint halo a pixel wide, standing in for anti-aliasing.
    private static void Shape(ImageShape shape, Rectangle box, float radius, Color color)
    {
        var halo = color with { A = color.A * 0.3f };
        switch (shape)
        {
            case ImageShape.Circle:
                UiDraw.Circle(Centre(box), CircleRadius(box) + 0.8f, halo);
                UiDraw.Circle(Centre(box), CircleRadius(box), color);
                break;
            // A radius under one pixel falls through to the default, a square-cornered rectangle
            // without halo.
            case ImageShape.RoundedRectangle when radius >= 1f:
                UiDraw.RoundedRect(UiDraw.Grow(box, 0.8f), radius + 0.8f, halo);
                UiDraw.RoundedRect(box, radius, color);
                break;
            default:
                UiDraw.RoundedRect(box, 0f, color);
                break;
        }
    }

    // The square a circle fills, in the middle of its box.
    private static Rectangle Square(Rectangle box)
    {
        var side = MathF.Min(box.Width, box.Height);
        return new Rectangle(box.X + (box.Width - side) * 0.5f, box.Y + (box.Height - side) * 0.5f, side, side);
    }
}
