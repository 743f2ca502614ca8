using System.Numerics;
using System.Runtime.InteropServices;
using Spillway.Engine.Input;

namespace Spillway.Host.Window;

/// <summary>
/// Raylib only says whether the left button went down or up since the last frame, so a press and a release
/// within one frame (a quick click, a touchpad tap) leave no trace. This listens to the window's own button
/// events in front of Raylib's (which still get every event) and reports each change to a feed as it comes.
/// Where the window library's functions cannot be found it reports nothing and the feed falls back on polling.
/// </summary>
internal static unsafe class MouseButtonReports
{
    private const string Library = "libraylib.so";
    private const string Exported = "IsMouseButtonPressed";
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    private static delegate* unmanaged<IntPtr, int, int, int, void> raylibCallback;
    private static PointerButtonFeed? target;
    private static Func<Vector2>? pointer;

    /// <summary>Starts reporting to <paramref name="feed"/>; false when the events cannot be reached here.</summary>
    public static bool Start(PointerButtonFeed feed, Func<Vector2> pointerPosition)
    {
        var functions = LocalSymbol.FindAll(Library, ["glfwGetCurrentContext", "glfwSetMouseButtonCallback"], Exported);
        var (currentContext, setCallback) = (functions[0], functions[1]);
        if (currentContext == IntPtr.Zero || setCallback == IntPtr.Zero)
        {
            return false;
        }

        var window = ((delegate* unmanaged<IntPtr>)currentContext)();
        if (window == IntPtr.Zero)
        {
            return false;
        }

        target = feed;
        pointer = pointerPosition;
        var set = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>>)setCallback;
        raylibCallback = set(window, &OnButton);
        return true;
    }

    public static void Stop()
    {
        target = null;
        pointer = null;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (raylibCallback is not null)
        {
            raylibCallback(window, button, action, mods);
        }

        if (button == LeftButton && action is Press or Release && target is not null && pointer is not null)
        {
            target.Report(action == Press, pointer());
        }
    }
}
