/*
 * Checks the bytes of three image writers against their file formats, using inputs small enough to
 * work out offsets by hand. The PNG test splits the file with Chunks, which also verifies
 * checksums, then inflates the pixel data and compares it row by row. The ICO and ICNS tests treat
 * the embedded images as plain bytes, so they cover only the containers. Byte order matters
 * throughout: PNG and ICNS numbers are big-endian, ICO numbers little-endian.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Spillway.Engine.Hosting;
using Spillway.Icons;

namespace Spillway.Tests.Packaging;

public class IconFilesTests
{
    [Fact]
    public void APngHoldsTheIconsPixelsRowByRowUnderCheckedChunks()
    {
        // 36 bytes for 3 by 3 RGBA pixels. The largest value is 35 * 7 = 245, so none wraps and
        // all differ, which makes any swapped pixel or channel visible.
        var rgba = Enumerable.Range(0, 3 * 3 * 4).Select(i => (byte)(i * 7)).ToArray();

        var png = PngEncoder.Encode(new IconImage(3, rgba));

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        // Every PNG ends in the same twelve bytes: an empty IEND chunk and its well-known CRC.
        Assert.Equal([0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82], png[^12..]);
        var header = chunks[0].Data;
        // Width and height are 3, followed by 8 bits per channel and colour type 6, which is RGB
        // with alpha.
        Assert.Equal((3, 3, 8, 6), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)), header[8], header[9]));
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        var rows = inflated.ToArray();
        // Each row is one filter byte and 3 * 4 = 12 colour bytes, so the total is 39.
        Assert.Equal(3 * (1 + 12), rows.Length);
        for (var y = 0; y < 3; y++)
        {
            // Filter 0 means the row is stored unchanged, which is why the bytes after it can be
            // compared directly with the input.
            Assert.Equal(0, rows[y * 13]);
            Assert.Equal(rgba[(y * 12)..((y + 1) * 12)], rows[(y * 13 + 1)..((y + 1) * 13)]);
        }
    }

    [Fact]
    public void AnIcoEntryGivesEachPngsSizeLengthAndPlace()
    {
        byte[] small = [1, 2, 3], large = [4, 5, 6, 7, 8];

        var ico = IcoFile.Write([(16, small), (256, large)]);

        // The ICO header is a reserved 0, type 1 for icons, and the number of images.
        Assert.Equal((0, 1, 2), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        // The size field is a single byte, so 256 does not fit and the format writes it as 0.
        foreach (var (index, width, png) in new[] { (0, 16, small), (1, 0, large) })
        {
            // Entries of 16 bytes follow the 6-byte header, so the second starts at 22. Bytes 8
            // and 12 of an entry hold the image's length and its offset from the start of the
            // file.
            var entry = ico.AsSpan(6 + 16 * index, 16);
            Assert.Equal((width, width, 32), (entry[0], entry[1], BinaryPrimitives.ReadUInt16LittleEndian(entry[6..])));
            var (length, offset) = (BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), BinaryPrimitives.ReadInt32LittleEndian(entry[12..]));
            Assert.Equal(png, ico[offset..(offset + length)]);
        }

        // 257 is just past the largest size an entry can express.
        Assert.Throws<ArgumentOutOfRangeException>(() => IcoFile.Write([(257, small)]));
    }

    [Fact]
    public void AnIcnsFileTypesEachPngBySizeAndCountsEveryLength()
    {
        byte[] png128 = [1, 2], png512 = [3, 4, 5];

        var icns = IcnsFile.Write([(128, png128), (512, png512)]);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // The length counts the header too: 8 + (8 + 2) + (8 + 3) = 29.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        Assert.Equal("ic07", Encoding.ASCII.GetString(icns, 8, 4));
        // An entry's length includes its own 8-byte header, so two bytes of data give 10. The next
        // entry therefore starts at 8 + 10 = 18 and its data at 26.
        Assert.Equal(10, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(12)));
        Assert.Equal(png128, icns[16..18]);
        Assert.Equal("ic09", Encoding.ASCII.GetString(icns, 18, 4));
        Assert.Equal(png512, icns[26..29]);
        Assert.Throws<ArgumentOutOfRangeException>(() => IcnsFile.Write([(48, png128)]));
    }

    /// <summary>
    /// Walks the chunks after the 8-byte signature and checks each CRC on the way. A wrong length
    /// field throws or breaks a checksum instead of passing unseen.
    /// </summary>
    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The CRC covers the type and the data but not the length, so the slice starts 4 bytes
            // in.
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            Assert.Equal(PngEncoder.Crc(typeAndData), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)));
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Length, type and CRC take 4 bytes each, which makes 12 besides the data.
            at += 12 + length;
        }

        return chunks;
    }
}
