namespace Spillway.Host.Drawing;

/// <summary>A rectangle of whole pixels, from the top-left of the target.</summary>
internal readonly record struct PixelArea(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
