namespace Spillway.Engine.Ui;

/// <summary>How an image shows its fill amount.</summary>
public enum ImageFill
{
    /// <summary>Always whole; the fill amount is ignored.</summary>
    None,

    /// <summary>Fills from the left edge (from the right with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge (from the top with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,

    /// <summary>A pie that grows clockwise from twelve o'clock (anticlockwise with <see cref="Image.FillFromEnd"/>).</summary>
    Radial,
}
