using System.Runtime.InteropServices;

namespace Spillway.Engine.Hosting.Raylib;

/// <summary>
/// Opening a window without a display crashes natively, so the host looks for one first: on Linux an X
/// server that answers, or a Wayland session.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Null when a window can open; otherwise the one line to tell the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) || XServerAnswers())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(display)
            ? "Spillway needs a display: DISPLAY is not set and no Wayland session was found (use --headless, or run under xvfb-run)."
            : $"Spillway needs a display: the X server at DISPLAY={display} does not answer (use --headless, or run under xvfb-run).";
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

            XCloseDisplay(display);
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
