using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Hosting.Raylib;

/// <summary>
/// Times the drawing of a scene for benchmarks: a window with no frame cap and no vertical sync draws
/// the scene as it stands, frame after frame, without stepping it.
/// </summary>
public static class DrawTiming
{
    /// <summary>
    /// For each scene, the milliseconds of each measured frame (drawing and presenting), all in one window: frames
    /// with the game's edge smoothing and frames without it take turns, so both meet the same load on the machine.
    /// Null with the reason when no window can open.
    /// </summary>
    public static (FrameTimes[]? Times, string? Problem) Measure(IReadOnlyList<Scene> scenes, int width, int height, int warmupFrames, int measuredFrames)
    {
        var problem = DisplayCheck.Problem();
        if (problem is not null)
        {
            return (null, problem);
        }

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(width, height, WindowHost.Title + " drawing benchmark");
        Raylib_cs.Raylib.SetTargetFPS(0);
        var results = new FrameTimes[scenes.Count];
        try
        {
            using var renderer = new SceneRenderer();
            using var smoothing = new EdgeSmoothing(enabled: true);
            using var plain = new EdgeSmoothing(enabled: false);
            var size = new Vector2(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
            var watch = new Stopwatch();
            for (var i = 0; i < scenes.Count; i++)
            {
                var scene = scenes[i];
                scene.Screen.Resize((int)size.X, (int)size.Y);
                var draw = () => renderer.Draw(scene, size, Vector3.Zero);
                var times = results[i] = new FrameTimes(new double[measuredFrames], new double[measuredFrames]);
                for (var frame = 0; frame < 2 * (warmupFrames + measuredFrames); frame++)
                {
                    var smooth = frame % 2 == 0;
                    var edges = smooth ? smoothing : plain;
                    watch.Restart();
                    edges.DrawWorld(size, draw);
                    Raylib_cs.Raylib.BeginDrawing();
                    edges.Present(size, draw);
                    Raylib_cs.Raylib.EndDrawing();
                    var measured = frame / 2 - warmupFrames;
                    if (measured >= 0)
                    {
                        (smooth ? times.Smoothed : times.Plain)[measured] = watch.Elapsed.TotalMilliseconds;
                    }
                }
            }
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }

        return (results, null);
    }

    /// <summary>The measured frames of one scene, with and without the edge smoothing.</summary>
    public sealed record FrameTimes(double[] Smoothed, double[] Plain);
}
