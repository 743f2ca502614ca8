using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Spillway.Composition;
using Spillway.Effects;
using Spillway.Engine.Hosting;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Spawning;

namespace Spillway.Bench.Gameplay;

/// <summary>
/// Frame cost of steady play, headless: parallel walled straights filled with balls by held spawners, every ball
/// following its jelly, the held spawners ticking at the end of their straights, and a full probe check four
/// times a second; the crowd gets a lane for every 170 balls, twelve at least. Reports milliseconds per frame and bytes allocated per frame for each ball count.
/// </summary>
public sealed class GameplayBenchmark : IBenchmark
{
    private const int FewestLanes = 12;
    private const int LaneLength = 18;

    // A straight of 18 cells holds about 330 balls at rest; a lane for every 170 keeps a larger crowd as deep as 2,000 in twelve.
    private const int BallsALane = 170;

    // Frames without a new ball before the fill gives up: a stalled spawner has had time to clear its mouth.
    private const int StalledFramesAllowed = 600;
    private const int MeasuredFrames = 600;
    private const string ThreadsOption = "--threads=";

    public string Name => "gameplay";

    public string Description => "frame cost and allocations of steady play at 500, 1,000, 2,000 and 4,000 balls [--threads=N] [ball counts...]";

    public int Run(string[] args)
    {
        var threadsArgument = Array.Find(args, a => a.StartsWith(ThreadsOption, StringComparison.Ordinal));
        var threads = threadsArgument is null ? 0 : int.Parse(threadsArgument[ThreadsOption.Length..], CultureInfo.InvariantCulture);
        var countArguments = args.Where(a => a != threadsArgument).ToArray();
        var counts = countArguments.Length > 0 ? countArguments.Select(int.Parse).ToArray() : [500, 1000, 2000, 4000];
        Console.WriteLine("balls | ms per frame, mean | ms per frame, p95 | ms per frame with a full check | bytes per frame, checks 4 a second | bytes per frame, no checks | bytes per ball added");
        Console.WriteLine("---|---|---|---|---|---|---");
        foreach (var count in counts)
        {
            double mean, p95, check, bytes, quiet, perBall;
            try
            {
                (mean, p95, check, bytes, quiet, perBall) = Measure(count, threads);
            }
            catch (CrowdNotFilledException notFilled)
            {
                Console.Error.WriteLine(notFilled.Message);
                return 1;
            }

            Console.WriteLine($"{count} | {mean:0.00} | {p95:0.00} | {check:0.00} | {bytes:0.0} | {quiet:0.0} | {perBall:0}");
        }

        return 0;
    }

    /// <summary>Steady play at this many balls; <paramref name="threads"/> 0 leaves the physics its own choice.</summary>
    internal static (double Mean, double P95, double Check, double Bytes, double QuietBytes, double BytesPerBall) Measure(int ballCount, int threads)
    {
        var host = new HeadlessHost().MakeCurrent();
        var scene = host.Scene;
        if (threads > 0)
        {
            scene.Physics.World.Threads = threads;
        }
        var spawners = Build(scene, ballCount);
        var fill = FillCheckManager.Instance!;
        fill.completionRate = 101f;

        // Fill the lanes once to warm the pool, hide everything, then fill again: the second fill is steady play,
        // every jelly and ball a reused copy.
        Fill(host, spawners, ballCount);
        JellyManager.Instance!.ResetJellyManager();
        foreach (var spawner in spawners)
        {
            spawner.jellies.Clear();
            spawner.isFirstJellyReachedToEnd = false;
        }

        var fillBefore = GC.GetAllocatedBytesForCurrentThread();
        Fill(host, spawners, ballCount);
        var bytesPerBall = (GC.GetAllocatedBytesForCurrentThread() - fillBefore) / (double)ballCount;
        foreach (var spawner in spawners)
        {
            // Held from now on: the tubes tick with the physics steps, at the end of their straights.
            spawner.isFirstJellyReachedToEnd = true;
            spawner.spawning = true;
        }

        // Settle, with one check so that the ray grid has grown to the crowd.
        fill.CheckColorCodes();
        host.Step(240);
        var times = new double[MeasuredFrames];
        scene.Physics.Timings.Reset();
        var checkTime = 0.0;
        var checks = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (var frame = 0; frame < MeasuredFrames; frame++)
        {
            if (frame % 15 == 0)
            {
                fill.CheckColorCodes();
            }

            watch.Restart();
            host.Step();
            times[frame] = watch.Elapsed.TotalMilliseconds;
            if (frame % 15 == 0)
            {
                checkTime += times[frame];
                checks++;
            }
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
        var timings = scene.Physics.Timings;
        Console.Error.WriteLine($"  {ballCount} balls, microseconds a physics step: " + string.Join(", ",
            Enum.GetValues<PhysicsStage>().Select(stage => $"{stage} {timings.MicrosecondsPerStep(stage):0}")));

        // Steady play without any check: the follow rule, the contacts and the held spawners' ticks.
        var quietBefore = GC.GetAllocatedBytesForCurrentThread();
        host.Step(MeasuredFrames);
        var quietBytes = (GC.GetAllocatedBytesForCurrentThread() - quietBefore) / (double)MeasuredFrames;
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        var active = ObjectPooler.Instance!.poolDictionary[BallController.PoolTag].Count(b => b.ActiveSelf);
        if (active != ballCount)
        {
            throw new InvalidOperationException($"Expected {ballCount} balls in play, found {active}.");
        }

        scene.Shutdown();
        return (times.Average(), sorted[(int)(MeasuredFrames * 0.95)], checkTime / checks, bytes, quietBytes, bytesPerBall);
    }

    /// <summary>
    /// Ticks the spawners by hand until this many balls are in play, with a frame every 50 balls and whenever no
    /// spawner had room; throws when the lanes stay full for <see cref="StalledFramesAllowed"/> frames.
    /// </summary>
    internal static void Fill(HeadlessHost host, List<SpawnerController> spawners, int ballCount)
    {
        var made = 0;
        var stalledFrames = 0;
        while (made < ballCount)
        {
            var madeBefore = made;
            foreach (var spawner in spawners)
            {
                if (made < ballCount && spawner.SpawnBallOnce())
                {
                    made++;
                }
            }

            stalledFrames = made == madeBefore ? stalledFrames + 1 : 0;
            if (stalledFrames > StalledFramesAllowed)
            {
                throw new CrowdNotFilledException(
                    $"The {spawners.Count} lanes hold {made} of the {ballCount} balls asked for: they filled up and no spawner had room for {StalledFramesAllowed} frames.");
            }

            if (made % 50 == 0 || made == madeBefore)
            {
                host.Step();
            }
        }
    }

    private static int LanesFor(int ballCount) => Math.Max(FewestLanes, (ballCount + BallsALane - 1) / BallsALane);

    internal static List<SpawnerController> Build(Scene scene, int ballCount)
    {
        var lanes = LanesFor(ballCount);
        GameManager.gamePhase = GamePhase.Running;
        scene.Tags.Register(BallController.DetachedTag, "RedBall");
        foreach (var (layer, name) in GameLayers.Named)
        {
            scene.Physics.Layers.Define(layer, name);
        }

        var plain = new Material("Plain", Color.White);
        var red = new Material("Red", Color.FromHex("e53935"));
        MaterialCode[] redCodes = [new MaterialCode { material = red, allRenderers = true }];
        var color = new ColorCode { ballTag = "RedBall", ballMats = redCodes, spawnerMats = redCodes, wallMats = redCodes };

        var managers = scene.CreateObject("Managers");
        managers.AddComponent(new ObjectPooler
        {
            pools =
            {
                new Pool { tag = JellyController.PoolTag, prefab = JellyTemplate.Create(), size = ballCount / JellyTemplate.SlotCount + 50 },
                new Pool { tag = BallController.PoolTag, prefab = BallTemplate.Create(GameLayers.Ball, plain), size = ballCount + 50 },
            },
        });
        managers.AddComponent<JellyManager>();
        managers.AddComponent<FillCheckManager>();
        managers.AddComponent<LevelReferee>();
        managers.AddComponent<ParticleManager>();

        var floor = scene.CreateObject("Floor");
        floor.Layer = GameLayers.Floor;
        floor.Transform.Position = new Vector3(lanes, -0.5f, LaneLength / 2f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(4 * lanes, 1, 2 * LaneLength) });

        var spawnerTemplate = SpawnerTemplate.Create(LayerMask.Of(GameLayers.Wall), LayerMask.Of(GameLayers.Corner), 0.1f, plain);
        var probeTemplate = ProbeTemplate.Create(LayerMask.Of(GameLayers.Ball));
        var level = scene.CreateObject("Level");
        var spawners = new List<SpawnerController>();
        for (var lane = 0; lane < lanes; lane++)
        {
            var x = lane * 2f;
            Wall(scene, level, new Vector3(x - 0.55f, 0, LaneLength / 2f), new Vector3(0.1f, 0.5f, LaneLength + 1));
            Wall(scene, level, new Vector3(x + 0.55f, 0, LaneLength / 2f), new Vector3(0.1f, 0.5f, LaneLength + 1));
            Wall(scene, level, new Vector3(x, 0, LaneLength + 0.55f), new Vector3(1.2f, 0.5f, 0.1f));
            var spawner = scene.Instantiate(spawnerTemplate, new Vector3(x, 0, 0), Quaternion.Identity, level.Transform)
                .GetComponent<SpawnerController>()!;
            spawner.SetColorCode(color);
            spawners.Add(spawner);
            for (var z = 1; z <= LaneLength; z++)
            {
                var probe = scene.Instantiate(probeTemplate, new Vector3(x, 0, z), Quaternion.Identity, level.Transform)
                    .GetComponent<FillCheckTriggerController>()!;
                probe.SetColorCode(color);
            }
        }

        // Spawners find their straights 0.2 s after they start.
        new HeadlessHost(scene).StepSeconds(0.3f);
        return spawners;
    }

    private static void Wall(Scene scene, SceneObject level, Vector3 floorCenter, Vector3 size)
    {
        var wall = scene.CreateObject("Wall", level.Transform);
        wall.Layer = GameLayers.Wall;
        // The given center is at floor level; raising it by half the height stands the wall on the
        // floor, so a wall 0.5 high is centered at 0.25.
        wall.Transform.Position = floorCenter + new Vector3(0, size.Y / 2, 0);
        wall.AddComponent(new BoxCollider { Size = size });
    }
}
