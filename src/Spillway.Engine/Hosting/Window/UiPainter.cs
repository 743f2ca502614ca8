/*
 * Turns a scene's UI tree into Raylib draw calls, one full walk for each call to Draw. DrawTree
 * carries a UiLook down the hierarchy, so a button's tint and scale reach its descendants, and
 * hands images to DrawImage and labels to DrawLabel with a pixel box and a pixels-per-unit factor.
 * Images are built up from back to front out of UiDraw shapes or UiIconPainter icons, while labels
 * are measured first and drawn from the result. The lists and the screen height are working state
 * shared between methods and overwritten as the walk goes on, so one painter handles one Draw at a
 * time.
 */
using System.Numerics;
using Raylib_cs;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using static Raylib_cs.Raylib;
using Color = Spillway.Engine.Rendering.Color;
using Image = Spillway.Engine.Ui.Image;
using Transform = Spillway.Engine.Scenes.Transform;

namespace Spillway.Engine.Hosting.Window;

/// <summary>
/// Draws every canvas of a scene over the 3D picture: canvases in their order, and inside each the hierarchy
/// depth first, so later siblings cover earlier ones; inactive objects hide their whole subtree. Sizes given
/// in canvas units are turned into pixels with the element's own scale (the canvas scale included).
/// Call between BeginDrawing (or BeginTextureMode) and the matching end, after the 3D pass.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly FontLibrary fonts;
    /// <summary>
    /// Scratch list, refilled for each element and finished with before DrawTree goes into the
    /// children, so one list serves the whole recursion.
    /// </summary>
    private readonly List<UiGraphic> graphics = new();
    /// <summary>
    /// Written by Measure in run order and read by DrawLabel with a single forward cursor, which
    /// relies on the runs coming in ascending line order.
    /// </summary>
    private readonly List<(Font Font, string Text, float Size, float Width, bool Bold, Color Color, int Line)> pieces = new();
    /// <summary>
    /// Indexed by line number, and filled together with pieces; both hold only the label measured
    /// last.
    /// </summary>
    private readonly List<(float Width, float Size)> lines = new();
    /// <summary>
    /// Set at the start of each Draw, before anything calls ToRaylib, which flips y against it.
    /// </summary>
    private float screenHeight;

    public UiPainter()
        : this(new FontLibrary())
    {
    }

    /// <summary>
    /// The painter takes over the library it is given: Dispose disposes it too, so a caller must
    /// not go on using it after that.
    /// </summary>
    public UiPainter(FontLibrary fonts) => this.fonts = fonts;

    public void Draw(Scene scene)
    {
        var ui = scene.FindSystem<UiSystem>();
        if (ui is null || ui.Canvases.Count == 0)
        {
            return;
        }

        // The window may have changed size since the frame was stepped.
        ui.Refresh();
        screenHeight = scene.Screen.Height;
        foreach (var canvas in ui.Canvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                DrawTree(canvas.Transform, UiLook.Plain);
            }
        }
    }

    public void Dispose() => fonts.Dispose();

    // The one place where the UI's bottom-left pixels become Raylib's top-left ones.
    private Vector2 ToRaylib(Vector2 pixel) => new(pixel.X, screenHeight - pixel.Y);

    private Rectangle ToRaylib(Rect pixels)
    {
        // The top edge is the larger y on the UI's side, hence YMax. On a screen 720 high, a rect
        // from y 100 to 150 starts at 570 and reaches down to 620.
        var topLeft = ToRaylib(new Vector2(pixels.X, pixels.YMax));
        return new Rectangle(topLeft.X, topLeft.Y, pixels.Width, pixels.Height);
    }

    private void DrawTree(Transform transform, UiLook look)
    {
        var obj = transform.SceneObject;
        // Returning here skips the children as well, which is how a hidden object hides its
        // subtree.
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var button = obj.GetComponent<Button>();
        if (button is { Enabled: true })
        {
            var pivot = button.Transform.Position;
            // The look is a parameter, so replacing it affects this element and the descendants it
            // is passed to, but not the siblings, which get the parent's look.
            look = look.Then(button.Tint, button.DrawScale, new Vector2(pivot.X, pivot.Y));
        }

        var rect = obj.GetComponent<UiRect>();
        if (rect is { Enabled: true })
        {
            // Pixels per canvas unit, taken from the vertical scale alone; at 1.5 a corner radius
            // of 8 becomes 12 pixels. Abs keeps a mirrored element's sizes positive. At zero the
            // element's own graphics are skipped, but its children are still visited.
            var unit = MathF.Abs(transform.LossyScale.Y) * look.Scale;
            var box = ToRaylib(look.Apply(rect.PixelRect));
            graphics.Clear();
            obj.GetComponents(graphics);
            foreach (var graphic in graphics)
            {
                if (!graphic.Enabled || unit <= 0f)
                {
                    continue;
                }

                switch (graphic)
                {
                    case Image image:
                        DrawImage(image, box, unit, look.Tint);
                        break;
                    case Label label:
                        DrawLabel(label, box, unit, look.Tint);
                        break;
                }
            }
        }

        // Children come after the element's own graphics so that they cover them, and are visited
        // even when this object has no enabled UiRect.
        for (var i = 0; i < transform.ChildCount; i++)
        {
            DrawTree(transform.GetChild(i), look);
        }
    }

    private static void DrawImage(Image image, Rectangle box, float unit, Color tint)
    {
        var color = UiDraw.Multiply(image.Color, tint);
        var radius = image.Shape == ImageShape.RoundedRectangle ? image.CornerRadius * unit : 0f;
        if (image.ShadowColor.A > 0f)
        {
            DrawImageShadow(image, box, radius, unit, tint);
        }

        if (image.Icon != IconKind.None)
        {
            // An icon ends here: depth, fill and the shape outline below do not apply to it, and
            // DrawIcon makes its own outline.
            DrawIcon(image, box, unit, tint, color);
            return;
        }

        if (image.Depth > 0f)
        {
            // The alpha override binds to the blended fallback only, so an explicit DepthColor
            // keeps its own alpha while the darkened default takes the face's.
            var edge = image.DepthColor ?? Color.Lerp(image.Color, Color.Black, 0.28f) with { A = image.Color.A };
            // Raylib's y grows downwards, so adding moves the edge down: a depth of 6 at 1.5
            // pixels a unit sits 9 pixels lower. The face drawn afterwards covers all but that
            // strip.
            var lowered = new Rectangle(box.X, box.Y + image.Depth * unit, box.Width, box.Height);
            Shape(image.Shape, lowered, radius, UiDraw.Multiply(edge, tint));
        }

        // An amount of zero or less leaves out the face only; the shadow, depth edge and outline
        // are still drawn, so an empty bar keeps its frame.
        var amount = image.Fill == ImageFill.None ? 1f : image.FillAmount;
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

    private static void DrawImageShadow(Image image, Rectangle box, float radius, float unit, Color tint)
    {
        // Multiplying by the image's own alpha makes the shadow fade with the image; both outline
        // colours do the same.
        var shadow = UiDraw.Multiply(image.ShadowColor with { A = image.ShadowColor.A * image.Color.A }, tint);
        // The offset is given with y upwards, so its y is negated for Raylib.
        var offset = new Vector2(image.ShadowOffset.X, -image.ShadowOffset.Y) * unit;
        if (image.Icon != IconKind.None)
        {
            UiIconPainter.Draw(image.Icon, new Rectangle(box.Position + offset, box.Size), shadow);
        }
        else
        {
            SoftShadow(image.Shape, box, radius, offset, image.ShadowSoftness * unit, shadow);
        }
    }

    /// <summary>The filled share of a bar or dial: the shape clipped to it, or a sector of it for a radial fill.</summary>
    private static void DrawPartFilled(Image image, Rectangle box, float radius, float amount, Color color)
    {
        switch (image.Fill)
        {
            case ImageFill.Horizontal:
                var width = box.Width * amount;
                // With a box at x 100, 200 wide and a quarter full, the clip is 50 wide and starts
                // at 100, or at 250 when filling from the end.
                var left = image.FillFromEnd ? box.X + box.Width - width : box.X;
                ClippedShape(image.Shape, box, radius, color, new Rectangle(left, box.Y, width, box.Height));
                break;
            case ImageFill.Vertical:
                var height = box.Height * amount;
                // Fills upwards by default: a box at y 100, 80 high and a quarter full shows its
                // lowest 20 pixels, from 160. From the end it hangs from the top instead.
                var top = image.FillFromEnd ? box.Y : box.Y + box.Height - height;
                ClippedShape(image.Shape, box, radius, color, new Rectangle(box.X, top, box.Width, height));
                break;
            case ImageFill.Radial:
                var sweep = 360f * amount;
                // With y pointing down, -90 degrees is straight up. A quarter fill sweeps from -90
                // to 0, or from -180 to -90 when filling from the end, so one side of the sector
                // stays at the top.
                var (start, end) = image.FillFromEnd ? (-90f - sweep, -90f) : (-90f, -90f + sweep);
                var centre = Centre(box);
                if (image.Shape == ImageShape.Circle)
                {
                    UiDraw.Sector(centre, CircleRadius(box), start, end, color);
                }
                else if (UiDraw.BeginClip(box))
                {
                    // Half the diagonal reaches the corners from the centre, and the extra pixel
                    // covers rounding: a 60 by 80 box gives 51. The clip cuts the sector back to
                    // the box.
                    var reach = new Vector2(box.Width, box.Height).Length() * 0.5f + 1f;
                    UiDraw.Sector(centre, reach, start, end, color);
                    UiDraw.EndClip();
                }

                break;
        }
    }

    private static void ClippedShape(ImageShape shape, Rectangle box, float radius, Color color, Rectangle clip)
    {
        // EndClip is called only after a BeginClip that returned true; on false nothing is drawn.
        if (UiDraw.BeginClip(clip))
        {
            Shape(shape, box, radius, color);
            UiDraw.EndClip();
        }
    }

    private static void DrawImageOutline(Image image, Rectangle box, float radius, float unit, Color tint)
    {
        var outline = UiDraw.Multiply(image.OutlineColor with { A = image.OutlineColor.A * image.Color.A }, tint);
        var width = image.OutlineWidth * unit;
        if (image.Shape == ImageShape.Circle)
        {
            var circleRadius = CircleRadius(box);
            // The ring grows inwards from the circle's edge, so a wider outline covers more of the
            // face and does not enlarge the image.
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
            // Twelve copies, 30 degrees apart, go down before the icon itself, which covers their
            // middle and leaves the rim.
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
            case ImageShape.RoundedRectangle when radius >= 1f:
                UiDraw.RoundedRect(UiDraw.Grow(box, 0.8f), radius + 0.8f, halo);
                UiDraw.RoundedRect(box, radius, color);
                break;
            default:
                // Also takes rounded rectangles whose radius is under one pixel; they are drawn
                // square and without a halo.
                UiDraw.RoundedRect(box, 0f, color);
                break;
        }
    }

    // Layers from half the softness outside the edge to half inside; together they reach the shadow's alpha.
    private static void SoftShadow(ImageShape shape, Rectangle box, float radius, Vector2 offset, float softness, Color color)
    {
        // About one layer for every two pixels of softness: 12 gives 6, 30 is held at 10, and
        // under one pixel a single hard layer is enough.
        var layers = softness < 1f ? 1 : Math.Clamp((int)(softness / 2f), 2, 10);
        // Solves 1 - (1 - a)^layers = alpha for one layer's a: for 0.5 over 4 layers a is about
        // 0.16. The cap at 0.999 matters for an opaque shadow, whose layers would otherwise each
        // be opaque and lose the soft edge.
        var layerAlpha = 1f - MathF.Pow(1f - Math.Clamp(color.A, 0f, 0.999f), 1f / layers);
        var layer = color with { A = layerAlpha };
        var shifted = new Rectangle(box.Position + offset, box.Size);
        for (var i = 0; i < layers; i++)
        {
            // For softness 12 and 6 layers the growth runs 5, 3, 1, -1, -3, -5, so the layers
            // overlap most towards the middle.
            var grow = layers == 1 ? 0f : softness * (0.5f - (i + 0.5f) / layers);
            if (shape == ImageShape.Circle)
            {
                UiDraw.Circle(Centre(shifted), CircleRadius(shifted) + grow, layer);
            }
            else
            {
                UiDraw.RoundedRect(UiDraw.Grow(shifted, grow), MathF.Max(0f, radius + grow), layer);
            }
        }
    }

    private void DrawLabel(Label label, Rectangle box, float unit, Color tint)
    {
        var runs = label.Runs;
        if (runs.Count == 0 || label.Color.A <= 0f)
        {
            return;
        }

        // Must come first: it fills lines and pieces at the final size, which TopOfText and the
        // loop below read. The style takes the same shrink, so outline and shadow stay in
        // proportion.
        var shrink = FitInto(label, runs, unit, box.Width);
        var style = TextStyle.Of(label, unit * shrink, tint);
        var y = TopOfText(label, box);
        var piece = 0;
        for (var line = 0; line < lines.Count; line++)
        {
            var (lineWidth, lineSize) = lines[line];
            var lineHeight = lineSize * label.LineSpacing;
            var x = label.Alignment switch
            {
                HorizontalAlignment.Left => box.X,
                HorizontalAlignment.Right => box.X + box.Width - lineWidth,
                _ => box.X + (box.Width - lineWidth) * 0.5f,
            };

            // Splits the extra line spacing evenly above and below. With size 20 and spacing 1.2
            // the line is 24 high and its text stands at y + 22, leaving 2 pixels on each side.
            // Runs of different sizes share this bottom edge.
            var bottom = y + (lineHeight + lineSize) * 0.5f;
            for (; piece < pieces.Count && pieces[piece].Line == line; piece++)
            {
                DrawPiece(pieces[piece], new Vector2(x, bottom), style, tint);
                x += pieces[piece].Width;
            }

            y += lineHeight;
        }
    }

    /// <summary>Measures the label at this size, or smaller when it shrinks to fit and is too wide; returns the shrink.</summary>
    private float FitInto(Label label, IReadOnlyList<TextRun> runs, float unit, float boxWidth)
    {
        Measure(label, runs, unit);
        if (!label.ShrinkToFit)
        {
            return 1f;
        }

        var widest = 0f;
        foreach (var (width, _) in lines)
        {
            widest = MathF.Max(widest, width);
        }

        // The second test keeps a label without any width out of the division below.
        if (widest <= boxWidth || widest <= 0f)
        {
            return 1f;
        }

        var shrink = boxWidth / widest;
        // Measured again, not just scaled, because the font is looked up by pixel size. A widest
        // line of 300 in a box of 240 gives a shrink of 0.8.
        Measure(label, runs, unit * shrink);
        return shrink;
    }

    private float TopOfText(Label label, Rectangle box)
    {
        var total = 0f;
        foreach (var (_, size) in lines)
        {
            total += size * label.LineSpacing;
        }

        return label.VerticalAlignment switch
        {
            VerticalAlignment.Top => box.Y,
            VerticalAlignment.Bottom => box.Y + box.Height - total,
            _ => box.Y + (box.Height - total) * 0.5f,
        };
    }

    /// <summary>One run of text standing on its line's baseline at <paramref name="at"/>: shadow, outline, then the text.</summary>
    private void DrawPiece((Font Font, string Text, float Size, float Width, bool Bold, Color Color, int Line) piece, Vector2 at,
        TextStyle style, Color tint)
    {
        var (font, text, size, _, bold, color, _) = piece;
        // DrawTextEx places text by its top-left corner, so the size is taken off the bottom edge.
        // Whole pixels keep the glyphs from blurring between texels.
        var position = new Vector2(MathF.Round(at.X), MathF.Round(at.Y - size));
        var main = UiDraw.ToRaylib(UiDraw.Multiply(color, tint));
        // One pixel up to size 28, then in proportion, such as 2 at 56. Measure adds the same
        // amount to the width, so the two formulas must change together.
        var thicken = bold && !fonts.HasBold ? MathF.Max(1f, size / 28f) : 0f;
        if (style.HasShadow)
        {
            DrawTextEx(font, text, position + style.ShadowOffset, size, 0f, style.Shadow);
        }

        if (style.OutlineWidth > 0f)
        {
            // A wider outline needs more copies, or gaps would show between them at the curves.
            var directions = style.OutlineWidth > 2.5f ? 16 : 8;
            for (var d = 0; d < directions; d++)
            {
                var angle = d * MathF.Tau / directions;
                var around = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * style.OutlineWidth;
                DrawThickened(font, text, position + around, size, thicken, style.Outline);
            }
        }

        DrawThickened(font, text, position, size, thicken, main);
    }

    // Without a bold face, bold text is drawn twice, a little apart.
    private static void DrawThickened(Font font, string text, Vector2 position, float size, float thicken, Raylib_cs.Color color)
    {
        DrawTextEx(font, text, position, size, 0f, color);
        if (thicken > 0f)
        {
            DrawTextEx(font, text, position + new Vector2(thicken, 0f), size, 0f, color);
        }
    }

    /// <summary>A label's outline and shadow in pixels and window colours, at the size it is drawn.</summary>
    private readonly record struct TextStyle(bool HasShadow, Raylib_cs.Color Shadow, Vector2 ShadowOffset, float OutlineWidth, Raylib_cs.Color Outline)
    {
        public static TextStyle Of(Label label, float unit, Color tint)
        {
            // Outline and shadow take the label's alpha, not that of a run with its own colour.
            var alpha = label.Color.A;
            return new TextStyle(
                label.ShadowColor.A > 0f,
                UiDraw.ToRaylib(UiDraw.Multiply(label.ShadowColor with { A = label.ShadowColor.A * alpha }, tint)),
                new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * unit,
                label.OutlineWidth * unit,
                UiDraw.ToRaylib(UiDraw.Multiply(label.OutlineColor with { A = label.OutlineColor.A * alpha }, tint)));
        }
    }

    // Fills pieces (runs with their font, pixel size, width and colour) and lines (width, tallest size).
    private void Measure(Label label, IReadOnlyList<TextRun> runs, float unit)
    {
        pieces.Clear();
        lines.Clear();
        foreach (var run in runs)
        {
            // Adds every line up to the run's own, so a line number without runs becomes a blank
            // line as high as the label's font size.
            while (lines.Count <= run.Line)
            {
                lines.Add((0f, label.FontSize * unit));
            }

            var size = run.Size * unit;
            var font = fonts.Get(size, run.Bold);
            var width = MeasureTextEx(font, run.Text, size, 0f).X + (run.Bold && !fonts.HasBold ? MathF.Max(1f, size / 28f) : 0f);
            // A run's own colour is still faded by the label: 0.5 on a label at 0.5 gives 0.25.
            var color = run.Color is { } own ? own with { A = own.A * label.Color.A } : label.Color;
            pieces.Add((font, run.Text, size, width, run.Bold, color, run.Line));

            var (lineWidth, lineSize) = lines[run.Line];
            // A width of zero marks a line still holding its placeholder size, which the first run
            // replaces; later runs can only raise it. A lone run of 20 in a label of 30 thus gives
            // a line of 20.
            lines[run.Line] = (lineWidth + width, lineWidth == 0f ? size : MathF.Max(lineSize, size));
        }
    }
}
