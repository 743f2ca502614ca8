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
    /// For each scene, the milliseconds of each measured frame (drawing and presenting), all in one window;
    /// or null with the reason when no window can open.
    /// </summary>
    public static (double[][]? Milliseconds, string? Problem) Measure(IReadOnlyList<Scene> scenes, int width, int height, int warmupFrames, int measuredFrames)
    {
        var problem = DisplayCheck.Problem();
        if (problem is not null)
        {
            return (null, problem);
        }

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(width, height, WindowHost.Title + " drawing benchmark");
        Raylib_cs.Raylib.SetTargetFPS(0);
        var results = new double[scenes.Count][];
        try
        {
            using var renderer = new SceneRenderer();
            var size = new Vector2(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
            var watch = new Stopwatch();
            for (var i = 0; i < scenes.Count; i++)
            {
                var scene = scenes[i];
                scene.Screen.Resize((int)size.X, (int)size.Y);
                var times = results[i] = new double[measuredFrames];
                for (var frame = 0; frame < warmupFrames + measuredFrames; frame++)
                {
                    watch.Restart();
                    Raylib_cs.Raylib.BeginDrawing();
                    renderer.Draw(scene, size, Vector3.Zero);
                    Raylib_cs.Raylib.EndDrawing();
                    if (frame >= warmupFrames)
                    {
                        times[frame - warmupFrames] = watch.Elapsed.TotalMilliseconds;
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
}
