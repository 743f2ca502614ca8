using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Spillway.Engine.Scenes;
using Spillway.Host.Drawing;
using Spillway.Host.Window;

namespace Spillway.Bench.Drawing;

/// <summary>
/// Times the drawing of a scene for benchmarks: a window with no frame cap and no vertical sync draws
/// the scene as it stands, frame after frame, without stepping it.
/// </summary>
public static class DrawTiming
{
    /// <summary>
    /// For each scene, the milliseconds of each measured frame (drawing and presenting), all in one window. Each round
    /// draws <paramref name="framesARound"/> frames with the game's edge smoothing and as many without, taking turns,
    /// then one frame each of the naive ways (<see cref="NaiveDrawing"/>), so every way meets the same load on the
    /// machine. Null with the reason when no window can open.
    /// </summary>
    public static (FrameTimes[]? Times, string? Problem) Measure(IReadOnlyList<Scene> scenes, int width, int height,
        int warmupRounds, int measuredRounds, int framesARound)
    {
        if (OpenUncappedWindow(width, height, WindowHost.Title + " drawing benchmark") is { } problem)
        {
            return (null, problem);
        }

        var results = new FrameTimes[scenes.Count];
        try
        {
            using var smoothing = new EdgeSmoothing(enabled: true);
            using var renderer = new SceneRenderer(smoothing);
            using var plain = new EdgeSmoothing(enabled: false);
            using var naive = new NaiveDrawing();
            var size = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            for (var i = 0; i < scenes.Count; i++)
            {
                var scene = scenes[i];
                scene.Screen.Resize((int)size.X, (int)size.Y);
                var prepareOurs = () => renderer.Prepare(scene, size, Vector3.Zero);
                var ours = renderer.DrawPrepared;
                var naiveMeshes = () => naive.Draw(scene, size, NaiveDrawing.BallWay.RetainedMesh);
                var naiveSpheres = () => naive.Draw(scene, size, NaiveDrawing.BallWay.DrawSphere);
                var times = results[i] = new FrameTimes(
                    new double[measuredRounds * framesARound], new double[measuredRounds * framesARound], new double[measuredRounds],
                    new double[measuredRounds]);
                for (var round = 0; round < warmupRounds + measuredRounds; round++)
                {
                    var measured = round - warmupRounds;
                    for (var frame = 0; frame < framesARound; frame++)
                    {
                        var smoothed = Time(smoothing, size, prepareOurs, ours, renderer);
                        var unsmoothed = Time(plain, size, prepareOurs, ours, renderer);
                        if (measured >= 0)
                        {
                            times.Smoothed[measured * framesARound + frame] = smoothed;
                            times.Plain[measured * framesARound + frame] = unsmoothed;
                        }
                    }

                    var meshTime = Time(plain, size, () => false, naiveMeshes, null);
                    var sphereTime = Time(plain, size, () => false, naiveSpheres, null);
                    if (measured >= 0)
                    {
                        times.Naive[measured] = meshTime;
                        times.DrawSphere[measured] = sphereTime;
                    }
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return (results, null);
    }

    /// <summary>
    /// Opens a window with no frame cap; null when it opened, else why it cannot: no display (opening one then
    /// would crash natively), or a display that refused the window.
    /// </summary>
    internal static string? OpenUncappedWindow(int width, int height, string title)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            return problem;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DriverBufferTuning.Apply();
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            return "The window did not open: the display refused it (the lines above say why).";
        }

        Raylib.SetTargetFPS(0);
        return null;
    }

    /// <summary>One frame; the renderer, when it is ours, says where the edge pass has work.</summary>
    private static double Time(EdgeSmoothing edges, Vector2 size, Func<bool> prepare, Action draw, SceneRenderer? renderer)
    {
        var start = Stopwatch.GetTimestamp();
        var smoothed = prepare();
        edges.DrawWorld(size, draw, smoothed);
        Raylib.BeginDrawing();
        edges.Present(draw, renderer?.DrawnArea ?? default, smoothed);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// The measured frames of one scene: ours with and without the edge smoothing, and the naive program with a
    /// retained sphere mesh or a <c>DrawSphere</c> a ball.
    /// </summary>
    public sealed record FrameTimes(double[] Smoothed, double[] Plain, double[] Naive, double[] DrawSphere);
}
