using System.Numerics;
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Physics;
using Spillway.Flow;
using Spillway.Spawning;
using Spillway.Tests.Services;

namespace Spillway.Tests.Spawning;

/// <summary>
/// A slow machine plays the same game: at any frame rate the balls stay on the floor, out of the walls and on the
/// board. Each level at each frame rate is a scene of its own on a worker thread, all of them side by side.
/// </summary>
public sealed class FrameRateTests
{
    private const float HoldSeconds = 30f;

    /// <summary>How far above one layer a ball centre may ride before it counts as stacked.</summary>
    private const float LayerTolerance = 0.05f;

    private static readonly int[] FrameRates = [10, 15, 30, 60];

    /// <summary>Every run of every level, all started at the first ask; each level's runs end as one task.</summary>
    private static readonly Lazy<IReadOnlyDictionary<int, Task>> Runs = new(StartEveryRun);

    /// <summary>Every level file that ships, found in the content folder.</summary>
    public static TheoryData<int> ShippedLevels() => [.. LevelNumbers()];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public Task EveryTubeHeldForHalfAMinuteKeepsItsBallsInOneLayerOnTheRoad(int level) => Runs.Value[level];

    private static IReadOnlyList<int> LevelNumbers()
    {
        var folder = Path.Combine(LevelTemplates.DefaultContentRoot, "Levels");
        return [.. Directory.GetFiles(folder, "Level*.level")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["Level".Length..], System.Globalization.CultureInfo.InvariantCulture))
            .Order()];
    }

    private static Dictionary<int, Task> StartEveryRun()
    {
        var levels = LevelNumbers();

        // The most frames first, so that no long run is left to go alone at the end.
        var runs = FrameRates.OrderDescending()
            .SelectMany(fps => levels.Select(level => (Level: level, Run: Task.Run(() => HoldEveryTubeInAFolderOfItsOwn(level, fps)))))
            .ToList();
        return levels.ToDictionary(level => level, level => Task.WhenAll(runs.Where(r => r.Level == level).Select(r => r.Run)));
    }

    private static void HoldEveryTubeInAFolderOfItsOwn(int level, int framesPerSecond)
    {
        using var folder = new TempDataFolder();
        HoldEveryTube(level, framesPerSecond);
    }

    private static void HoldEveryTube(int level, int framesPerSecond)
    {
        var host = new HeadlessHost(frameTime: 1f / framesPerSecond).MakeCurrent();
        GameScene.Build(host.Scene, new GameOptions(StartLevel: level));
        host.Step();
        GameManager.StartToMove();
        host.StepSeconds(0.5f);
        var root = LevelManager.Instance!.currentLevel!.SceneObject;
        var tubes = new List<SpawnerController>();
        root.GetComponentsInChildren(tubes);
        tubes.RemoveAll(t => !t.enableInput);
        foreach (var tube in tubes)
        {
            tube.CallPointerPressed(new PointerEvent(Vector2.Zero, Vector2.Zero, Vector2.Zero, tube.SceneObject));
        }

        var walls = Footprints(root.FindChild("Walls")!);
        var board = Footprints(root.FindChild("Floor")!).Single();
        var balls = ObjectPooler.Instance!.poolDictionary[BallController.PoolTag];
        for (var second = 0; second < HoldSeconds; second++)
        {
            host.StepSeconds(1f);
            foreach (var ball in balls.Where(b => b.ActiveInHierarchy))
            {
                var at = ball.Transform.Position;
                var where = $"level {level} at {framesPerSecond} frames a second, {second + 1} s: a ball at {at}";
                Assert.True(at.Y <= BallTemplate.Radius + LayerTolerance, where + " rides above the floor layer");
                Assert.False(walls.Any(w => w.Contains(at)), where + " is inside a wall");
                Assert.True(board.Contains(at), where + " has left the board");
            }
        }

        Assert.NotEqual(GamePhase.Finished, GameManager.gamePhase);
        host.Scene.Shutdown();
    }

    private static List<Footprint> Footprints(Engine.Scenes.SceneObject parent)
    {
        var boxes = new List<BoxCollider>();
        parent.GetComponentsInChildren(boxes);
        return [.. boxes.Select(b =>
        {
            var half = b.Size * b.Transform.LossyScale / 2f;
            var centre = b.Transform.TransformPoint(b.Center);
            return new Footprint(new Vector2(centre.X - half.X, centre.Z - half.Z), new Vector2(centre.X + half.X, centre.Z + half.Z));
        })];
    }

    private readonly record struct Footprint(Vector2 Min, Vector2 Max)
    {
        public bool Contains(Vector3 p) => p.X > Min.X && p.X < Max.X && p.Z > Min.Y && p.Z < Max.Y;
    }
}
