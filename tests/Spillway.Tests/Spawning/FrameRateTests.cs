using System.Numerics;
using Spillway.Authoring;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Physics;
using Spillway.Flow;
using Spillway.Spawning;
using Spillway.Tests.Flow;
using Spillway.Tests.Services;

namespace Spillway.Tests.Spawning;

/// <summary>A slow machine plays the same game: at any frame rate the balls stay on the floor, out of the walls and on the board.</summary>
[Collection(DataFolderCollection.Name)]
public sealed class FrameRateTests : IDisposable
{
    private const float HoldSeconds = 30f;

    /// <summary>How far above one layer a ball centre may ride before it counts as stacked.</summary>
    private const float LayerTolerance = 0.05f;

    private readonly FlowRecorder record = new();

    public void Dispose() => record.Dispose();

    /// <summary>Every level file that ships, found in the content folder.</summary>
    public static TheoryData<int> ShippedLevels()
    {
        var folder = Path.Combine(LevelTemplates.DefaultContentRoot, "Levels");
        return [.. Directory.GetFiles(folder, "Level*.level")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["Level".Length..], System.Globalization.CultureInfo.InvariantCulture))
            .Order()];
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryTubeHeldForHalfAMinuteKeepsItsBallsInOneLayerOnTheRoad(int level)
    {
        foreach (var framesPerSecond in new[] { 10, 15, 30, 60 })
        {
            HoldEveryTube(level, framesPerSecond);
        }
    }

    private static void HoldEveryTube(int level, int framesPerSecond)
    {
        var host = new HeadlessHost(frameTime: 1f / framesPerSecond);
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

    private static List<Footprint> Footprints(Spillway.Engine.Scenes.SceneObject parent)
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
