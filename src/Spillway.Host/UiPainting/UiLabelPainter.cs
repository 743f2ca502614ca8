using System.Numerics;
using Raylib_cs;
using Spillway.Engine.Ui;
using static Raylib_cs.Raylib;
using Color = Spillway.Engine.Visuals.Color;

namespace Spillway.Host.UiPainting;

/// <summary>
/// Draws a UI label in its box: its rich-text runs measured and fitted, laid out line by line, each run with its
/// shadow, outline and face.
/// </summary>
internal sealed class UiLabelPainter(FontLibrary fonts)
{
    private readonly List<(Font Font, string Text, float Size, float Width, bool Bold, Color Color, int Line)> pieces = new();
    private readonly List<(float Width, float Size)> lines = new();

    public void Draw(Label label, Rectangle box, float unit, Color tint)
    {
        var runs = label.Runs;
        if (runs.Count == 0 || label.Color.A <= 0f)
        {
            return;
        }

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

        if (widest <= boxWidth || widest <= 0f)
        {
            return 1f;
        }

        var shrink = boxWidth / widest;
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
        var position = new Vector2(MathF.Round(at.X), MathF.Round(at.Y - size));
        var main = UiDraw.ToRaylib(UiDraw.Multiply(color, tint));
        var thicken = bold && !fonts.HasBold ? MathF.Max(1f, size / 28f) : 0f;
        if (style.HasShadow)
        {
            DrawTextEx(font, text, position + style.ShadowOffset, size, 0f, style.Shadow);
        }

        if (style.OutlineWidth > 0f)
        {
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
        // By index: a foreach over the list's interface would box its enumerator on every label of every frame.
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            while (lines.Count <= run.Line)
            {
                lines.Add((0f, label.FontSize * unit));
            }

            var size = run.Size * unit;
            var font = fonts.Get(size, run.Bold);
            var width = MeasureTextEx(font, run.Text, size, 0f).X + (run.Bold && !fonts.HasBold ? MathF.Max(1f, size / 28f) : 0f);
            var color = run.Color is { } own ? own with { A = own.A * label.Color.A } : label.Color;
            pieces.Add((font, run.Text, size, width, run.Bold, color, run.Line));

            var (lineWidth, lineSize) = lines[run.Line];
            lines[run.Line] = (lineWidth + width, lineWidth == 0f ? size : MathF.Max(lineSize, size));
        }
    }
}
