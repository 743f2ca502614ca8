using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Host.Window;

namespace Spillway.Bench.Drawing;

/// <summary>
/// Times whole frames of a running scene for benchmarks, as the window host makes them but with no frame cap: the
/// scene stepped by the real frame time while the frame gathered before it is drawn beside its first physics step
/// (the world through the edge pass, the HUD over it, the frame shown), then the new frame gathered. With
/// <c>beside</c> false the frame is drawn after the step instead, for comparison.
/// </summary>
public static class GameFrameTiming
{
    private static readonly string[] StageNames =
        ["scene step, the drawing beside it included", "working out the frame", "world drawn", "HUD drawn", "frame shown"];

    /// <summary>
    /// The milliseconds of each frame that ends between <paramref name="warmupSeconds"/> and
    /// <paramref name="warmupSeconds"/> + <paramref name="measuredSeconds"/> of scene time, so a slower build meets
    /// the same moments of play rather than fewer of them. <paramref name="start"/> runs after the first frame (the
    /// scene has loaded), to press what the run needs held. Null with the reason when no window can open.
    /// </summary>
    public static (double[]? Times, string? Problem) Measure(Scene scene, int width, int height, Action<Scene> start,
        float warmupSeconds, float measuredSeconds, bool beside = true)
    {
        if (DrawTiming.OpenUncappedWindow(width, height, WindowHost.Title + " frame benchmark") is { } problem)
        {
            return (null, problem);
        }

        var times = new List<double>();
        var stages = new double[StageNames.Length];
        var drawn = new double[StageNames.Length];
        try
        {
            using var frame = new WindowFrame();
            var physics = scene.GetSystem<PhysicsScene>();
            var size = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            scene.Screen.Resize((int)size.X, (int)size.Y);
            var clock = Stopwatch.StartNew();
            void Show()
            {
                var begun = clock.Elapsed;
                frame.DrawWorld();
                Raylib.BeginDrawing();
                frame.PresentWorld();
                var world = clock.Elapsed;
                frame.PaintHud(scene);
                var painted = clock.Elapsed;
                Raylib.EndDrawing();
                drawn[2] = (world - begun).TotalMilliseconds;
                drawn[3] = (painted - world).TotalMilliseconds;
                drawn[4] = (clock.Elapsed - painted).TotalMilliseconds;
            }

            Action show = Show;
            var sceneSeconds = 0f;
            var first = true;
            while (sceneSeconds < warmupSeconds + measuredSeconds)
            {
                var frameStart = clock.Elapsed;
                Array.Clear(drawn);
                var seconds = first ? 0f : Raylib.GetFrameTime();
                if (beside && frame.HasGathered)
                {
                    physics.RunBesideNextStep(show);
                }

                scene.Step(seconds);
                physics.FinishBeside();
                sceneSeconds += seconds;
                var stepped = clock.Elapsed;
                frame.Gather(scene, size, Vector3.Zero);
                var gathered = clock.Elapsed;
                if (!beside)
                {
                    Show();
                }

                if (sceneSeconds >= warmupSeconds)
                {
                    times.Add((clock.Elapsed - frameStart).TotalMilliseconds);
                    stages[0] += (stepped - frameStart).TotalMilliseconds;
                    stages[1] += (gathered - stepped).TotalMilliseconds;
                    for (var i = 2; i < stages.Length; i++)
                    {
                        stages[i] += drawn[i];
                    }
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
