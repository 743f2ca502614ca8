using System.Numerics;
using Spillway.Engine.Hosting.Raylib;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;

namespace Spillway.Bench.Drawing;

/// <summary>
/// Frame cost of drawing at 1280x720: a checkered floor, a walled road and a crowd of balls three layers
/// deep, drawn as sphere impostors in one instanced draw, then the edge pass; every other frame skips the edge pass.
/// Needs a display (run under xvfb-run on a server).
/// </summary>
public sealed class DrawingBenchmark : IBenchmark
{
    private const int WarmupFrames = 30;
    private const int MeasuredFrames = 300;

    public string Name => "drawing";

    public string Description => "frames a second drawing 500, 1,000, 2,000 and 4,000 balls in a window, with and without the edge smoothing [ball counts...]";

    public int Run(string[] args)
    {
        int[] counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [500, 1000, 2000, 4000];
        var (results, problem) = DrawTiming.Measure(counts.Select(Build).ToArray(), 1280, 720, WarmupFrames, MeasuredFrames);
        if (results is null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        Console.WriteLine("balls | ms per frame, median | ms per frame, p95 | frames a second (median) | without edge smoothing: ms median | smoothed / plain");
        Console.WriteLine("---|---|---|---|---|---");
        for (var i = 0; i < counts.Length; i++)
        {
            var (median, p95) = Spread(results[i].Smoothed);
            var (plainMedian, _) = Spread(results[i].Plain);
            Console.WriteLine($"{counts[i]} | {median:0.00} | {p95:0.00} | {1000.0 / median:0} | {plainMedian:0.00} | {median / plainMedian:0.00}");
        }

        return 0;
    }

    private static (double Median, double P95) Spread(double[] times)
    {
        Array.Sort(times);
        return (times[times.Length / 2], times[(int)(times.Length * 0.95)]);
    }

    private static Scene Build(int balls)
    {
        var scene = new Scene();
        var camera = scene.CreateObject("Camera");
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
        const float diameter = 0.34f;
        var perRow = 23;
        var perLayer = perRow * 68;
        for (var i = 0; i < balls; i++)
        {
            var layer = i / perLayer;
            var row = i % perLayer / perRow;
            var column = i % perRow;
            var position = new Vector3(-3.8f + column * diameter + (layer % 2) * diameter * 0.5f, diameter * (0.5f + layer * 0.8f), -11.5f + row * diameter);
            Box(scene, "Ball", MeshKind.Sphere, position, new Vector3(diameter), colors[row / 8 % colors.Length]);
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
