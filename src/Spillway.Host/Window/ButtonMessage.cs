using System.Numerics;

namespace Spillway.Host.Window;

/// <summary>A Windows window message read as a change of the left mouse button, where it happened in client pixels.</summary>
public static class ButtonMessage
{
    public const uint LeftButtonDown = 0x0201;
    public const uint LeftButtonUp = 0x0202;

    /// <summary>
    /// The change the message carries, or null for any other message. The position is the client-area point packed
    /// in the low and high words of the message's lParam, each a signed 16-bit number (negative while the button
    /// holds the pointer captured outside the window).
    /// </summary>
    public static (bool Down, Vector2 Position)? Read(uint message, nint lParam)
    {
        if (message is not (LeftButtonDown or LeftButtonUp))
        {
            return null;
        }

        var x = unchecked((short)(lParam & 0xFFFF));
        var y = unchecked((short)((lParam >> 16) & 0xFFFF));
        return (message == LeftButtonDown, new Vector2(x, y));
    }

    /// <summary>The lParam of a button message at this client point, as Windows packs it.</summary>
    public static nint Pack(int x, int y) => (nint)((ushort)x | ((uint)(ushort)y << 16));
}
