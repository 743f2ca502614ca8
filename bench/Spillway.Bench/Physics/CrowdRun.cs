using System.Diagnostics;
using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Physics;

namespace Spillway.Bench.Physics;

/// <summary>
/// Runs the crowd scene on one engine at 60 frames a second with fixed 0.02 s steps, timing only the physics
/// work of the frame (the balls' writes and the steps). Checks that are not part of a game frame run untimed.
/// </summary>
internal sealed class CrowdRun
{
    private const int OverlapEvery = 30;

    // The first second settles the scene and grows every engine's buffers to its size; it is not measured.
    private const int SettleFrames = 60;

    private readonly ICrowdPhysics physics;
    private readonly CrowdRoad road;
    private readonly bool[] offRoad;
    private readonly Vector3[] positions;
    private readonly Stopwatch clock = new();
    private double maxOverlap;
    private long physicsTicks;
    private long stepTicks;
    private long allocated;
    private int measuredSteps;
    private double accumulator;
    private int frame;

    /// <summary>Builds the road into the engine; frames then run one call at a time, so two runs can take turns.</summary>
    public CrowdRun(ICrowdPhysics physics, CrowdRoad road)
    {
        this.physics = physics;
        this.road = road;
        road.Build(physics);
        offRoad = new bool[road.BallCount];
        positions = new Vector3[road.BallCount];
    }

    public static CrowdRunResult Run(ICrowdPhysics physics, CrowdRoad road, int frames)
    {
        var run = new CrowdRun(physics, road);
        for (var frame = 0; frame < frames; frame++)
        {
            run.Frame();
        }

        return run.Result();
    }

    public void Frame()
    {
        if (frame == SettleFrames)
        {
            physics.Timings?.Reset();
        }

        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        road.Drive(physics);
        var driven = clock.ElapsedTicks;
        accumulator += CrowdRoad.FrameTime;
        var stepsThisFrame = 0;
        while (accumulator >= CrowdRoad.FixedStep)
        {
            physics.Step(CrowdRoad.FixedStep);
            accumulator -= CrowdRoad.FixedStep;
            stepsThisFrame++;
        }

        var total = clock.ElapsedTicks;
        if (frame >= SettleFrames)
        {
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            physicsTicks += total;
            stepTicks += total - driven;
            measuredSteps += stepsThisFrame;
        }

        for (var i = 0; i < road.BallCount; i++)
        {
            positions[i] = physics.Position(i);
            offRoad[i] |= !road.IsOnRoad(positions[i]);
        }

        if (frame % OverlapEvery == OverlapEvery - 1)
        {
            maxOverlap = Math.Max(maxOverlap, MaxOverlap(positions));
        }

        frame++;
    }

    public CrowdRunResult Result()
    {
        var ticksPerMs = Stopwatch.Frequency / 1000.0;
        var timings = physics.Timings;
        var stages = timings is null
            ? new Dictionary<PhysicsStage, double>()
            : Enum.GetValues<PhysicsStage>().ToDictionary(stage => stage, timings.MicrosecondsPerStep);
        var rayMicroseconds = TimeRays(physics, road);
        return new CrowdRunResult(
            physicsTicks / ticksPerMs / measuredSteps,
            stepTicks / ticksPerMs / measuredSteps,
            (double)allocated / measuredSteps,
            maxOverlap,
            offRoad.Count(off => off),
            rayMicroseconds,
            stages);
    }

    /// <summary>Probe rays straight down onto the balls, as the fill check casts them.</summary>
    private static double TimeRays(ICrowdPhysics physics, CrowdRoad road)
    {
        var probes = road.ProbePoints().ToArray();
        var hits = 0;
        var clock = Stopwatch.StartNew();
        foreach (var probe in probes)
        {
            if (physics.NearestBall(probe + new Vector3(0, 2, 0), -WorldAxes.Up, 3) >= 0)
            {
                hits++;
            }
        }

        clock.Stop();
        if (hits == 0)
        {
            throw new InvalidOperationException($"{physics.Name}: no probe ray found a ball; the scene is wrong.");
        }

        return clock.Elapsed.TotalMilliseconds * 1000 / probes.Length;
    }

    /// <summary>Deepest overlap between two balls, found on a coarse grid so that thousands of balls stay cheap.</summary>
    private static double MaxOverlap(Vector3[] positions)
    {
        const float Cell = 2 * CrowdRoad.Radius;
        var cells = new Dictionary<(int, int, int), List<int>>();
        for (var i = 0; i < positions.Length; i++)
        {
            var key = CellOf(positions[i], Cell);
            if (!cells.TryGetValue(key, out var list))
            {
                cells[key] = list = new List<int>();
            }

            list.Add(i);
        }

        double worst = 0;
        for (var i = 0; i < positions.Length; i++)
        {
            var (x, y, z) = CellOf(positions[i], Cell);
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dz = -1; dz <= 1; dz++)
                    {
                        if (!cells.TryGetValue((x + dx, y + dy, z + dz), out var list))
                        {
                            continue;
                        }

                        foreach (var j in list)
                        {
                            if (j > i)
                            {
                                worst = Math.Max(worst, 2 * CrowdRoad.Radius - Vector3.Distance(positions[i], positions[j]));
                            }
                        }
                    }
                }
            }
        }

        return worst;
    }

    private static (int, int, int) CellOf(Vector3 p, float cell) =>
        ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));
}
