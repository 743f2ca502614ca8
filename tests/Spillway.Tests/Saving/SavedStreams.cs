namespace Spillway.Tests.Saving;

/// <summary>The exact files the store must write for true, -1 and 12.75, laid out record by record.</summary>
public static class SavedStreams
{
    private static readonly byte[] Header =
    [
        0x00,                   // serialization header record
        0x01, 0x00, 0x00, 0x00, // root id 1
        0xFF, 0xFF, 0xFF, 0xFF, // header id -1
        0x01, 0x00, 0x00, 0x00, // major version 1
        0x00, 0x00, 0x00, 0x00, // minor version 0
    ];

    private static readonly byte[] MemberName = [0x07, .. "m_value"u8];

    public static readonly byte[] TrueFile =
    [
        .. Header,
        0x04, 0x01, 0x00, 0x00, 0x00, 0x0E, .. "System.Boolean"u8,
        0x01, 0x00, 0x00, 0x00, .. MemberName, 0x00, 0x01,
        0x01,                   // true
        0x0B,                   // message end
    ];

    public static readonly byte[] MinusOneFile =
    [
        .. Header,
        0x04, 0x01, 0x00, 0x00, 0x00, 0x0C, .. "System.Int32"u8,
        0x01, 0x00, 0x00, 0x00, .. MemberName, 0x00, 0x08,
        0xFF, 0xFF, 0xFF, 0xFF, // -1
        0x0B,
    ];

    public static readonly byte[] TwelvePointSevenFiveFile =
    [
        .. Header,
        0x04, 0x01, 0x00, 0x00, 0x00, 0x0D, .. "System.Single"u8,
        0x01, 0x00, 0x00, 0x00, .. MemberName, 0x00, 0x0B,
        0x00, 0x00, 0x4C, 0x41, // 12.75f
        0x0B,
    ];

    /// <summary>A boolean file whose member value is <paramref name="stored"/>.</summary>
    public static byte[] BooleanFile(byte stored)
    {
        var bytes = (byte[])TrueFile.Clone();
        bytes[^2] = stored;
        return bytes;
    }

    /// <summary>A vector file whose x member is a reference to record 99, which the stream does not hold.</summary>
    public static byte[] VectorWithMissingMemberRecord
    {
        get
        {
            using var stream = new MemoryStream();
            using (var writer = new BinaryWriter(stream))
            {
                writer.Write(Header);
                writer.Write((byte)0x0C); // binary library
                writer.Write(2);
                writer.Write(typeof(Engine.Saving.Vector3Saver).Assembly.GetName().Name!);
                writer.Write((byte)0x05); // class with members and types
                writer.Write(1);
                writer.Write(typeof(Engine.Saving.Vector3Saver).FullName!);
                writer.Write(3);
                writer.Write("x");
                writer.Write("y");
                writer.Write("z");
                writer.Write([0x02, 0x00, 0x00]); // x an object, y and z primitives
                writer.Write([0x0B, 0x0B]); // y and z are floats
                writer.Write(2); // library id
                writer.Write((byte)0x09); // member reference
                writer.Write(99);
                writer.Write(1f);
                writer.Write(2f);
                writer.Write((byte)0x0B);
            }

            return stream.ToArray();
        }
    }
}
