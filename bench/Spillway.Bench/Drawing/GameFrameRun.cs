using Spillway.Composition;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Solving;

namespace Spillway.Bench.Drawing;

/// <summary>
/// The real game in a 1280x720 window with no frame cap: level 5 from a fresh save in a folder of its own, its tube
/// pressed on the first frame (which also opens the start gate) and held while the road fills; the frames between
/// the second and the ninth second of play are timed.
/// </summary>
public static class GameFrameRun
{
    public const int Level = 5;
    private const float WarmupSeconds = 2f;
    private const float MeasuredSeconds = 7f;

    /// <summary>The milliseconds of each timed frame; null with the reason when no window can open.</summary>
    public static (double[]? Times, string? Problem) Measure()
    {
        var folder = Directory.CreateTempSubdirectory("spillway-frame-bench-").FullName;
        var previous = DataFolder.Override;
        DataFolder.Override = folder;
        var scene = new Scene();
        try
        {
            GameScene.Build(scene, new GameOptions(StartLevel: Level));
            return GameFrameTiming.Measure(scene, DrawingBenchmark.Width, DrawingBenchmark.Height, HoldFirstTube, WarmupSeconds, MeasuredSeconds);
        }
        finally
        {
            scene.Shutdown();
            DataFolder.Override = previous;
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void HoldFirstTube(Scene scene)
    {
        var tube = TubeHands.Tubes().FirstOrDefault() ?? throw new InvalidOperationException($"Level {Level} has no tube to hold.");
        TubeHands.Press(scene, TubeHands.ScreenPoint(tube));
    }
}
