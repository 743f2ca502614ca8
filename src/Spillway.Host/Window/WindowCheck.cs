using System.Diagnostics;
using Raylib_cs;

namespace Spillway.Host.Window;

/// <summary>
/// Whether a window can open here: the window library loaded, the display checked and the window probed
/// (<see cref="DisplayCheck"/>, <see cref="WindowProbe"/>). It takes about as long as building the game scene, so it
/// runs on a thread of its own from the program's start while the scene is built, and the window host waits for its
/// answer before it opens the window. Nothing else touches the window library or the display meanwhile.
/// </summary>
public sealed class WindowCheck
{
    private readonly Thread thread;
    private string? problem;
    private double seconds;

    private WindowCheck()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "Window check" };
    }

    /// <summary>Starts the check.</summary>
    public static WindowCheck Start()
    {
        var check = new WindowCheck();
        check.thread.Start();
        return check;
    }

    /// <summary>Null when the window can open; otherwise the one line to tell the player. Waits for the check.</summary>
    public string? Problem()
    {
        thread.Join();
        return problem;
    }

    /// <summary>How long the check took on its own thread. Waits for the check.</summary>
    public double Seconds
    {
        get
        {
            thread.Join();
            return seconds;
        }
    }

    private void Run()
    {
        var started = Stopwatch.GetTimestamp();

        // The first call loads the window library, so that its window can be probed before it is asked for.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        problem = DisplayCheck.Problem() ?? WindowProbe.Problem();
        seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
    }
}
