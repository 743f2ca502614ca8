using Spillway.Composition;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Levels;
using Spillway.Solving;
using Spillway.Spawning;

namespace Spillway.Bench.Drawing;

/// <summary>
/// The real game in a 1280x720 window with no frame cap: a level from a fresh save in a folder of its own, its first
/// tube pressed through the pointer on the first frame (which also opens the start gate) and every other tube
/// pressed with it, all held while the road fills; the frames between the second and the ninth second of play are
/// timed.
/// </summary>
public static class GameFrameRun
{
    private const float WarmupSeconds = 2f;
    private const float MeasuredSeconds = 7f;

    /// <summary>The bench's own levels (not the player's): a crowd of 10,000 balls.</summary>
    public static string StressLevels => Path.Combine(AppContext.BaseDirectory, "BenchContent", "Levels");

    /// <summary>
    /// The milliseconds of each timed frame and the balls in play at the end; null with the reason when no window can open.
    /// With <paramref name="beside"/> false each frame is drawn after the physics instead of beside it.
    /// </summary>
    public static (double[]? Times, int Balls, string? Problem) Measure(int level, string? levelsFolder = null, bool beside = true)
    {
        var folder = Directory.CreateTempSubdirectory("spillway-frame-bench-").FullName;
        var previous = DataFolder.Override;
        DataFolder.Override = folder;
        var scene = new Scene();
        try
        {
            GameScene.Build(scene, new GameOptions(StartLevel: level, LevelsFolder: levelsFolder));
            var (times, problem) = GameFrameTiming.Measure(scene, DrawingBenchmark.Width, DrawingBenchmark.Height, HoldEveryTube, WarmupSeconds, MeasuredSeconds, beside);
            var balls = ObjectPooler.Instance?.poolDictionary.GetValueOrDefault(BallController.PoolTag)?.Count(b => b.ActiveSelf) ?? 0;
            return (times, balls, problem);
        }
        finally
        {
            scene.Shutdown();
            DataFolder.Override = previous;
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The shipped level with the most balls in its tubes' supplies (the first of the largest).</summary>
    public static int LargestShippedLevel()
    {
        var folder = Path.Combine(LevelTemplates.DefaultContentRoot, "Levels");
        var largest = (Level: 0, Balls: -1);
        for (var level = 1; File.Exists(Path.Combine(folder, $"Level{level}.level")); level++)
        {
            var file = Path.Combine(folder, $"Level{level}.level");
            var problems = new List<string>();
            var balls = LevelFileParser.Parse(file, File.ReadAllText(file), problems).Supplies.Sum(s => s.Balls);
            if (problems.Count == 0 && balls > largest.Balls)
            {
                largest = (level, balls);
            }
        }

        return largest.Level > 0 ? largest.Level : throw new InvalidOperationException($"No level file in {folder}.");
    }

    private static void HoldEveryTube(Scene scene)
    {
        var tubes = TubeHands.Tubes();
        if (tubes.Count == 0)
        {
            throw new InvalidOperationException("The level has no tube to hold.");
        }

        TubeHands.Press(scene, TubeHands.ScreenPoint(tubes[0]));
        foreach (var tube in tubes.Skip(1))
        {
            tube.Press();
        }
    }
}
