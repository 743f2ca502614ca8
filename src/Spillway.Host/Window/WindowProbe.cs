using System.Runtime.InteropServices;

namespace Spillway.Host.Window;

/// <summary>
/// The window library crashes natively when its window or GL context cannot be made (a display without GLX,
/// a server that refuses the window): it goes on with the window it did not get. So before it is asked, the
/// same window is made once, hidden, through the library's own GLFW, and a failure is told in one line with
/// GLFW's reason. Where GLFW's functions cannot be reached (they are not exported) nothing is probed.
/// After a window opened, GLFW is left started: the library's own start then finds it ready, with the display's
/// connection and the GL driver's screen already made, and opens its window in a fraction of the time.
/// </summary>
internal static unsafe class WindowProbe
{
    private const string Library = "libraylib.so";
    private const string Exported = "InitWindow";
    private const int Visible = 0x00020004;
    private const int ContextVersionMajor = 0x00022002;
    private const int ContextVersionMinor = 0x00022003;
    private const int OpenGlProfile = 0x00022008;
    private const int OpenGlCoreProfile = 0x00032001;

    private static readonly string[] Functions = ["glfwInit", "glfwTerminate", "glfwWindowHint", "glfwCreateWindow", "glfwDestroyWindow", "glfwGetError"];

    /// <summary>Null when a window with a GL context opens here (or nothing can tell); otherwise the one line to tell the player.</summary>
    public static string? Problem()
    {
        var functions = LocalSymbol.FindAll(Library, Functions, Exported);
        if (functions.Contains(IntPtr.Zero))
        {
            return null;
        }

        var (init, terminate, hint, create, destroy, lastError) = (functions[0], functions[1], functions[2], functions[3], functions[4], functions[5]);
        string? reason = null;
        if (((delegate* unmanaged<int>)init)() == 0)
        {
            reason = Reason(lastError) ?? "the window library could not start";
        }
        else
        {
            var setHint = (delegate* unmanaged<int, int, void>)hint;
            setHint(Visible, 0);
            setHint(ContextVersionMajor, 3);
            setHint(ContextVersionMinor, 3);
            setHint(OpenGlProfile, OpenGlCoreProfile);
            var title = stackalloc byte[] { (byte)'S', 0 };
            var window = ((delegate* unmanaged<int, int, byte*, IntPtr, IntPtr, IntPtr>)create)(64, 64, title, 0, 0);
            if (window == 0)
            {
                reason = Reason(lastError) ?? "the window or its OpenGL context could not be made";
            }
            else
            {
                ((delegate* unmanaged<IntPtr, void>)destroy)(window);
            }

            if (reason is not null)
            {
                ((delegate* unmanaged<void>)terminate)();
            }
        }

        return reason is null ? null : Line(reason);
    }

    /// <summary>The line for a window that could not be opened, with the window library's reason.</summary>
    public static string Line(string reason) =>
        $"Spillway cannot open its window: {reason.TrimEnd('.')} (it needs OpenGL 3.3 on the display; use --headless to run without a window).";

    private static string? Reason(IntPtr lastError)
    {
        byte* description = null;
        var code = ((delegate* unmanaged<byte**, int>)lastError)(&description);
        return code == 0 || description is null ? null : Marshal.PtrToStringUTF8((IntPtr)description);
    }
}
