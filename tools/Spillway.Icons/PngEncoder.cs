/*
 * Encode writes the signature, then the IHDR, IDAT and IEND chunks in the order PNG demands, each
 * framed by Chunk with its length and checksum. Rgba must hold at least Size * Size * 4 bytes, row
 * after row without padding.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Spillway.Engine.Hosting;

namespace Spillway.Icons;

/// <summary>An icon as a PNG file: 8-bit RGBA, every row unfiltered, the pixels deflated in one zlib stream.</summary>
internal static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(IconImage image)
    {
        using var png = new MemoryStream();
        png.Write(Signature);

        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Size);
        header[8] = 8; // bits a channel
        header[9] = 6; // red, green, blue, alpha
        Chunk(png, "IHDR", header);

        using var pixels = new MemoryStream();
        // The stream must be disposed before pixels is read, because disposal writes the last
        // compressed data and the zlib checksum.
        using (var zlib = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = image.Size * 4;
            for (var y = 0; y < image.Size; y++)
            {
                zlib.WriteByte(0); // no filter
                zlib.Write(image.Rgba, y * row, row);
            }
        }

        Chunk(png, "IDAT", pixels.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The CRC-32 that PNG chunks carry (over the chunk's type and data).</summary>
    public static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        // Type and data are joined because the checksum covers both, while the length counts the
        // data alone: IEND has length 0 but a checksum over four bytes.
        var chunk = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, chunk);
        data.CopyTo(chunk, 4);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        png.Write(chunk);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(chunk));
        png.Write(number);
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            // For n = 128, seven shifts bring c to 1, and the eighth step makes the entry
            // 0xEDB88320.
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
