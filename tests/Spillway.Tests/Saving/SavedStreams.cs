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
}
