using System.Numerics;
using Spillway.Engine.Visuals;

namespace Spillway.Engine.Ui;

/// <summary>
/// A flat shape (rectangle, rounded rectangle or circle) or a drawn icon, optionally filled only in part,
/// with an optional outline and soft drop shadow. Sizes are in canvas units.
/// </summary>
public sealed class Image : UiGraphic
{
    private float fillAmount = 1f;

    /// <summary>Rounded by default: the HUD's panels and buttons are; a corner radius of 0 gives sharp corners.</summary>
    public ImageShape Shape { get; set; } = ImageShape.RoundedRectangle;

    /// <summary>Corner radius of a rounded rectangle, limited to half the shorter side when drawn.</summary>
    public float CornerRadius { get; set; } = 24f;

    public ImageFill Fill { get; set; } = ImageFill.None;

    /// <summary>0 (empty) to 1 (full); values outside are clamped, NaN counts as empty.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fill from the right, the top, or anticlockwise instead.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Draws this icon in <see cref="UiGraphic.Color"/> instead of the shape.</summary>
    public IconKind Icon { get; set; } = IconKind.None;

    /// <summary>Thickness of a darker copy of the shape drawn just below it, for a chunky raised look (canvas units).</summary>
    public float Depth { get; set; }

    /// <summary>Colour of the raised edge; null for a darker shade of <see cref="UiGraphic.Color"/>.</summary>
    public Color? DepthColor { get; set; }

    public float OutlineWidth { get; set; }

    /// <summary>Draws only the outline, in its own colour: a ring or a frame with nothing inside.</summary>
    public bool Hollow { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Drop shadow colour; fully transparent (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up, so a negative y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);

    /// <summary>How far the shadow's edge fades out, in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 10f;
}
