using System.Buffers.Binary;
using System.Text;

namespace Spillway.Icons;

/// <summary>
/// A macOS icon file: "icns" and the file's length, then per image its four-letter type and length (both counted
/// with their eight header bytes) and the PNG. The type says the size: ic07 128, ic08 256, ic09 512, ic10 1024 pixels.
/// </summary>
internal static class IcnsFile
{
    public static readonly IReadOnlyDictionary<int, string> Types = new Dictionary<int, string>
    {
        [128] = "ic07",
        [256] = "ic08",
        [512] = "ic09",
        [1024] = "ic10",
    };

    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var file = new byte[8 + images.Sum(i => 8 + i.Png.Length)];
        Encoding.ASCII.GetBytes("icns", file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), file.Length);
        var offset = 8;
        foreach (var (size, png) in images)
        {
            if (!Types.TryGetValue(size, out var type))
            {
                throw new ArgumentOutOfRangeException(nameof(images), $"an .icns file has no type for {size} pixels ({string.Join(", ", Types.Keys)}).");
            }

            Encoding.ASCII.GetBytes(type, file.AsSpan(offset));
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(offset + 4), 8 + png.Length);
            png.CopyTo(file, offset + 8);
            offset += 8 + png.Length;
        }

        return file;
    }
}
