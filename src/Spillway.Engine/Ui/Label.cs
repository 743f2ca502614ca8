using System.Numerics;
using Spillway.Engine.Visuals;

namespace Spillway.Engine.Ui;

/// <summary>
/// Text drawn inside the rectangle, plain or with &lt;b&gt;, &lt;color=#hex&gt; and &lt;size=N&gt; tags
/// (see <see cref="Ui.RichText"/>). Sizes are in canvas units.
/// </summary>
public sealed class Label : UiGraphic
{
    // The text as a string, or null while it lives only in the characters that SetText copied.
    private string? text = "";
    private char[] chars = [];
    private int length;
    private bool richText = true;
    private float fontSize = 36f;
    private bool bold;
    private List<TextRun>? runs;

    public string Text
    {
        get => text ??= new string(chars, 0, length);
        set
        {
            var shown = value ?? "";
            if (!Shown.SequenceEqual(shown))
            {
                text = shown;
                runs = null;
            }
        }
    }

    /// <summary>
    /// Shows a copy of <paramref name="value"/>, kept in a buffer the label reuses: a text that changes many times
    /// a second (a money counter as coins land) makes no string until <see cref="Text"/> is read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (Shown.SequenceEqual(value))
        {
            return;
        }

        if (chars.Length < value.Length)
        {
            chars = new char[Math.Max(value.Length, 2 * chars.Length)];
        }

        value.CopyTo(chars);
        length = value.Length;
        text = null;
        runs = null;
    }

    /// <summary>When false, tags are shown as written.</summary>
    public bool RichText
    {
        get => richText;
        set => Restyle(ref richText, value);
    }

    public float FontSize
    {
        get => fontSize;
        set => Restyle(ref fontSize, float.IsFinite(value) && value > 0f ? value : fontSize);
    }

    public bool Bold
    {
        get => bold;
        set => Restyle(ref bold, value);
    }

    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Shrinks the text (never grows it) so that its widest line fits the rectangle's width.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Drop shadow colour; fully transparent (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up, so a negative y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -3f);

    /// <summary>The text split into styled runs, parsed again only when text or style change.</summary>
    public IReadOnlyList<TextRun> Runs => runs ??= Ui.RichText.Parse(Text, fontSize, bold, richText);

    private ReadOnlySpan<char> Shown => text is null ? chars.AsSpan(0, length) : text.AsSpan();

    private void Restyle<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            runs = null;
        }
    }
}
