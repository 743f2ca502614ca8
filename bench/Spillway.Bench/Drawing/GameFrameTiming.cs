using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Spillway.Engine.Scenes;
using Spillway.Host.UiPainting;
using Spillway.Host.Drawing;
using Spillway.Host.Window;

namespace Spillway.Bench.Drawing;

/// <summary>
/// Times whole frames of a running scene for benchmarks, as the window host makes them but with no frame cap: the
/// scene stepped by the real frame time, the world drawn through the edge pass, the HUD over it, the frame shown.
/// </summary>
public static class GameFrameTiming
{
    private static readonly string[] StageNames = ["scene step", "working out the frame", "world drawn", "HUD drawn", "frame shown"];

    /// <summary>
    /// The milliseconds of each frame that ends between <paramref name="warmupSeconds"/> and
    /// <paramref name="warmupSeconds"/> + <paramref name="measuredSeconds"/> of scene time, so a slower build meets
    /// the same moments of play rather than fewer of them. <paramref name="start"/> runs after the first frame (the
    /// scene has loaded), to press what the run needs held. Null with the reason when no window can open.
    /// </summary>
    public static (double[]? Times, string? Problem) Measure(Scene scene, int width, int height, Action<Scene> start,
        float warmupSeconds, float measuredSeconds)
    {
        if (DrawTiming.OpenUncappedWindow(width, height, WindowHost.Title + " frame benchmark") is { } problem)
        {
            return (null, problem);
        }

        var times = new List<double>();
        var stages = new double[StageNames.Length];
        try
        {
            using var edges = new EdgeSmoothing();
            using var renderer = new SceneRenderer(edges);
            using var ui = new UiPainter();
            var size = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            scene.Screen.Resize((int)size.X, (int)size.Y);
            var drawWorld = renderer.DrawPrepared;
            var sceneSeconds = 0f;
            var first = true;
            var clock = Stopwatch.StartNew();
            while (sceneSeconds < warmupSeconds + measuredSeconds)
            {
                var frameStart = clock.Elapsed;
                var seconds = first ? 0f : Raylib.GetFrameTime();
                scene.Step(seconds);
                sceneSeconds += seconds;
                var stepped = clock.Elapsed;
                var smoothed = renderer.Prepare(scene, size, Vector3.Zero);
                var prepared = clock.Elapsed;
                edges.DrawWorld(size, drawWorld, smoothed);
                Raylib.BeginDrawing();
                edges.Present(drawWorld, renderer.DrawnArea, smoothed);
                var drawn = clock.Elapsed;
                ui.Draw(scene);
                var painted = clock.Elapsed;
                Raylib.EndDrawing();
                if (sceneSeconds >= warmupSeconds)
                {
                    times.Add((clock.Elapsed - frameStart).TotalMilliseconds);
                    stages[0] += (stepped - frameStart).TotalMilliseconds;
                    stages[1] += (prepared - stepped).TotalMilliseconds;
                    stages[2] += (drawn - prepared).TotalMilliseconds;
                    stages[3] += (painted - drawn).TotalMilliseconds;
                    stages[4] += (clock.Elapsed - painted).TotalMilliseconds;
                }

                if (first)
                {
                    start(scene);
                    first = false;
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        var frames = Math.Max(1, times.Count);
        Console.WriteLine("  where a frame went, mean ms: " + string.Join(", ", StageNames.Select((name, i) =>
            string.Create(CultureInfo.InvariantCulture, $"{name} {stages[i] / frames:F2}"))));
        return ([.. times], null);
    }
}
