namespace Spillway.Engine.Hosting;

/// <summary>A square window icon: rows top first, four bytes a pixel (red, green, blue, alpha).</summary>
public sealed class IconImage
{
    public IconImage(int size, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (size <= 0 || rgba.Length != size * size * 4)
        {
            throw new ArgumentException($"An icon of {size}x{size} pixels needs {Math.Max(size, 0) * Math.Max(size, 0) * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Size = size;
        Rgba = rgba;
    }

    public int Size { get; }

    public byte[] Rgba { get; }
}
