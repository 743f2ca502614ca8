using System.Buffers.Binary;

namespace Spillway.Icons;

/// <summary>
/// A Windows icon file holding PNG images: a six-byte header (0, type 1, count), a sixteen-byte entry an image
/// (width and height, 0 meaning 256; no palette; one plane; 32 bits a pixel; the image's length and offset), then the PNGs.
/// </summary>
internal static class IcoFile
{
    private const int HeaderSize = 6;
    private const int EntrySize = 16;

    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var file = new byte[HeaderSize + EntrySize * images.Count + images.Sum(i => i.Png.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)images.Count);
        var offset = HeaderSize + EntrySize * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size is < 1 or > 256)
            {
                throw new ArgumentOutOfRangeException(nameof(images), $"an icon image of {size} pixels does not fit a .ico entry (1 to 256).");
            }

            var entry = file.AsSpan(HeaderSize + EntrySize * i, EntrySize);
            entry[0] = (byte)(size % 256);
            entry[1] = (byte)(size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            png.CopyTo(file, offset);
            offset += png.Length;
        }

        return file;
    }
}
