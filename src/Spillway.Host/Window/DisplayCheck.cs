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

    // The check's own connection to the X server, open until the window has one of its own.
    private static IntPtr heldDisplay;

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

    /// <summary>
    /// Closes the connection the check kept open; called once the window holds its own. An X server resets when its
    /// last client leaves and turns new connections away while it does, so a check that closed at once could leave
    /// the window's connection refused a moment later.
    /// </summary>
    public static void LetGo()
    {
        if (heldDisplay != IntPtr.Zero)
        {
            _ = XCloseDisplay(heldDisplay);
            heldDisplay = IntPtr.Zero;
        }
    }

    private static bool XServerAnswers()
    {
        if (heldDisplay != IntPtr.Zero)
        {
            return true;
        }

        try
        {
            heldDisplay = XOpenDisplay(IntPtr.Zero);
            return heldDisplay != IntPtr.Zero;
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
