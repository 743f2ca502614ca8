using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Spillway.Host.Window;

/// <summary>
/// Opening a window without a display crashes natively, so the host looks for one first. On Linux the window
/// library speaks X11 only: it needs an X server that answers (a Wayland desktop gives one through XWayland). A
/// Wayland session counts only when its socket accepts a connection, and then the line says that X is missing.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplay =
        "Spillway needs a display: DISPLAY is not set and no Wayland session was found (use --headless, or run under xvfb-run).";

    /// <summary>Null when a window can open; otherwise the one line to tell the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        return Problem(
            Environment.GetEnvironmentVariable("DISPLAY"),
            Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
            Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"),
            XServerAnswers);
    }

    /// <summary>The same check with the environment given: the X display, the Wayland display and runtime folder, and a probe of the X server.</summary>
    public static string? Problem(string? display, string? waylandDisplay, string? runtimeDir, Func<bool> xServerAnswers)
    {
        if (xServerAnswers())
        {
            return null;
        }

        if (!string.IsNullOrEmpty(display))
        {
            return $"Spillway needs a display: the X server at DISPLAY={display} does not answer (use --headless, or run under xvfb-run).";
        }

        return WaylandAnswers(waylandDisplay, runtimeDir)
            ? $"Spillway needs an X server: the Wayland session at WAYLAND_DISPLAY={waylandDisplay} offers none (start XWayland, or use --headless)."
            : NoDisplay;
    }

    /// <summary>Whether the Wayland socket (WAYLAND_DISPLAY, under XDG_RUNTIME_DIR unless it is a full path) accepts a connection.</summary>
    public static bool WaylandAnswers(string? waylandDisplay, string? runtimeDir)
    {
        if (string.IsNullOrEmpty(waylandDisplay))
        {
            return false;
        }

        var path = Path.IsPathRooted(waylandDisplay) ? waylandDisplay
            : string.IsNullOrEmpty(runtimeDir) ? null
            : Path.Combine(runtimeDir, waylandDisplay);
        if (path is null || !File.Exists(path))
        {
            return false;
        }

        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool XServerAnswers()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
