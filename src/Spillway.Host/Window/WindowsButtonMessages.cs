using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Spillway.Engine.Input;

namespace Spillway.Host.Window;

/// <summary>
/// On Windows the window library polls the button once a frame, so a press and a release within one frame (a
/// quick click, a touchpad tap) leave no trace. This puts a window procedure in front of the library's own on the
/// window's handle: every left-button message is reported to the feed as it comes, where it happened, and then
/// handed on unchanged.
/// </summary>
internal static unsafe partial class WindowsButtonMessages
{
    private const int WindowProcedureIndex = -4;

    private static IntPtr window;
    private static IntPtr libraryProcedure;
    private static PointerButtonFeed? target;
    private static Func<Vector2, Vector2>? toScreen;

    /// <summary>Starts reporting to <paramref name="feed"/>, each client point mapped by <paramref name="clientToScreen"/>; false off Windows or without a window.</summary>
    public static bool Start(PointerButtonFeed feed, Func<Vector2, Vector2> clientToScreen)
    {
        if (!OperatingSystem.IsWindows())
        {
            return false;
        }

        var handle = (IntPtr)Raylib.GetWindowHandle();
        if (handle == IntPtr.Zero)
        {
            return false;
        }

        target = feed;
        toScreen = clientToScreen;
        delegate* unmanaged[Stdcall]<IntPtr, uint, nint, nint, nint> procedure = &OnMessage;
        libraryProcedure = SetWindowLongPtrW(handle, WindowProcedureIndex, (IntPtr)procedure);
        if (libraryProcedure == IntPtr.Zero)
        {
            Stop();
            return false;
        }

        window = handle;
        return true;
    }

    /// <summary>Gives the window its own procedure back (before it is closed) and stops reporting.</summary>
    public static void Stop()
    {
        if (window != IntPtr.Zero)
        {
            _ = SetWindowLongPtrW(window, WindowProcedureIndex, libraryProcedure);
            window = IntPtr.Zero;
        }

        target = null;
        toScreen = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvStdcall) })]
    private static nint OnMessage(IntPtr handle, uint message, nint wParam, nint lParam)
    {
        if (ButtonMessage.Read(message, lParam) is { } change && target is not null && toScreen is not null)
        {
            target.Report(change.Down, toScreen(change.Position));
        }

        return CallWindowProcW(libraryProcedure, handle, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial IntPtr SetWindowLongPtrW(IntPtr handle, int index, IntPtr value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(IntPtr procedure, IntPtr handle, uint message, nint wParam, nint lParam);
}
