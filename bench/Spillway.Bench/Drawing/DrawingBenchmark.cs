using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;

namespace Spillway.Bench.Drawing;

/// <summary>
/// Frame cost of drawing at 1280x720: a checkered floor, a walled road and a crowd of balls two or three layers
/// deep, drawn as sphere impostors from one vertex buffer in one draw, with and without the edge pass, and in the
/// same window and rounds the naive program a developer would write with the same library (the same floor, walls
/// and shadows, a retained sphere mesh or a <c>DrawSphere</c> a ball). Needs a display (run under xvfb-run on a server).
/// </summary>
public sealed class DrawingBenchmark : IBenchmark
{
    /// <summary>
    /// GameFrameRun opens its window at this size too, so a change here moves the figures of both
    /// benchmarks.
    /// </summary>
    public const int Width = 1280;
    public const int Height = 720;
    private const int WarmupRounds = 3;
    private const int MeasuredRounds = 25;
    private const int FramesARound = 6;

    public string Name => "drawing";

    public string Description => "frame cost drawing 500, 1,000, 2,000 and 4,000 balls in a window, with and without the edge smoothing, against the naive program [ball counts...]";

    public int Run(string[] args)
    {
        var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [500, 1000, 2000, 4000];
        var (results, problem) = Measure(counts);
        if (results is null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        Console.WriteLine("balls | ms per frame, median | p95 | frames a second | without edge smoothing: ms median | smoothed / plain | naive, a sphere mesh a ball: ms median | that over ours smoothed | naive, a DrawSphere a ball: ms median | that over ours smoothed");
        Console.WriteLine("---|---|---|---|---|---|---|---|---|---");
        for (var i = 0; i < counts.Length; i++)
        {
            var r = results[i];
            Console.WriteLine($"{counts[i]} | {r.Smoothed:0.00} | {r.SmoothedP95:0.00} | {1000.0 / r.Smoothed:0} | {r.Plain:0.00} | {r.Smoothed / r.Plain:0.00} | {r.Naive:0.00} | {r.Naive / r.Smoothed:0.0} | {r.DrawSphere:0.00} | {r.DrawSphere / r.Smoothed:0.0}");
        }

        return 0;
    }

    /// <summary>Medians for each ball count, all in one window; null with the reason when none can open.</summary>
    public static (DrawingResult[]? Results, string? Problem) Measure(IReadOnlyList<int> counts)
    {
        var (times, problem) = DrawTiming.Measure(counts.Select(Build).ToArray(), Width, Height, WarmupRounds, MeasuredRounds, FramesARound);
        if (times is null)
        {
            return (null, problem);
        }

        return (times.Select(t => new DrawingResult(
            FrameStatistics.Median(t.Smoothed), FrameStatistics.Percentile(t.Smoothed, 0.95), FrameStatistics.Median(t.Plain),
            FrameStatistics.Median(t.Naive), FrameStatistics.Median(t.DrawSphere))).ToArray(), null);
    }

    private static Scene Build(int balls)
    {
        var scene = new Scene();
        var camera = scene.CreateObject("Camera");
        // From 19 up, a pitch of 58 degrees meets the floor about 11.9 ahead, near z = 0, which
        // puts the middle of the road in the center of the view.
        camera.Transform.Position = new Vector3(0f, 19f, -12f);
        camera.Transform.EulerAngles = new Vector3(58f, 0f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 40f;
        var light = scene.CreateObject("Sun");
        light.Transform.EulerAngles = new Vector3(60f, 25f, 0f);
        light.AddComponent<DirectionalLight>();

        Box(scene, "Floor", MeshKind.Plane, new Vector3(0f, 0f, 0f), new Vector3(60f, 1f, 60f),
            new Material("Floor", Color.FromHex("#D2CAEB")) { SecondColor = Color.FromHex("#C4BAE3"), Pattern = SurfacePattern.Checker, MainTextureScale = new Vector2(30f, 30f), Glossiness = 0.1f });
        var wall = new Material("Wall", Color.FromHex("#8B7FE0")) { Glossiness = 0.45f };
        Box(scene, "Wall", MeshKind.Box, new Vector3(-4.2f, 0.4f, 0f), new Vector3(0.4f, 0.8f, 24f), wall);
        Box(scene, "Wall", MeshKind.Box, new Vector3(4.2f, 0.4f, 0f), new Vector3(0.4f, 0.8f, 24f), wall);

        Material[] colors =
        [
            new("Coral", Color.FromHex("#FF6B6B")), new("Mint", Color.FromHex("#3FD0A0")),
            new("Sky", Color.FromHex("#4EA8FF")), new("Sun", Color.FromHex("#FFC145")),
        ];
        const float Diameter = 0.34f;
        // 23 balls of 0.34 span 7.82 between the walls and 68 rows span 23.12 of their 24 length,
        // so a layer holds 1,564 balls: 1,000 make one layer, 2,000 two and 4,000 three.
        var perRow = 23;
        var perLayer = perRow * 68;
        for (var i = 0; i < balls; i++)
        {
            // Ball 1,600 falls in layer 1 as its number 36, so row 1, column 13. The column can
            // use i directly only because perLayer is a multiple of perRow.
            var layer = i / perLayer;
            var row = i % perLayer / perRow;
            var column = i % perRow;
            // Odd layers shift by half a ball and layers rise by 0.8 of a diameter, so the balls
            // nest in the layer below; the lowest centers sit at 0.17, touching the floor.
            var position = new Vector3(-3.8f + column * Diameter + (layer % 2) * Diameter * 0.5f, Diameter * (0.5f + layer * 0.8f), -11.5f + row * Diameter);
            Box(scene, "Ball", MeshKind.Sphere, position, new Vector3(Diameter), colors[row / 8 % colors.Length]);
        }

        return scene;
    }

    private static void Box(Scene scene, string name, MeshKind mesh, Vector3 position, Vector3 scale, Material material)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = [material];
    }
}
