using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Spillway.Bench.Gameplay;
using Spillway.Bench.Physics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.FillCheck;

namespace Spillway.Bench.Summary;

/// <summary>
/// The physics figures. The headless game: steady play at 2,000 balls (the gameplay bench's lanes, every ball
/// following its jelly, held tubes ticking), the frames' whole work (scene update, physics and sync) over the
/// 50 Hz physics steps they took, so one step of ours with the game around it meets one
/// Jitter2 step (one thread) of the very same crowd, copied out of the settled scene into a Jitter2 world in the
/// same process and kept awake (our solver never sleeps a body). Rounds alternate the two and the median ratio
/// counts, since the machine is shared. The cost per ball: our solver driven through the scene as the game drives
/// it (the balls' writes and the steps) on the crowded road, 4,000 balls against 500; each run steps both counts
/// frame about frame, a set takes the median of its runs' ratios, and the worst set counts. The step alone is
/// shown beside it.
/// </summary>
internal sealed class PhysicsSummaryFigure : ISummaryFigure
{
    private const int FrameBalls = 2000;
    private const int Rounds = 5;
    private const int FramesPerRound = 120;
    private const int JitterStepsPerRound = 20;
    private const int Sets = 3;
    private const int RunsPerSet = 7;
    private const int FewBalls = 500;
    private const int ManyBalls = 4000;
    private const int RoadFrames = 180;

    public string Name => "physics";

    public IEnumerable<FigureResult> Measure()
    {
        yield return new FigureResult(
            "headless game per physics step at 2,000 balls (all the frames' work over the steps taken) over one Jitter2 step of the same crowd, 1 thread",
            FrameOverJitterStep(),
            "",
            GoalComparison.AtMost,
            0.12);
        yield return new FigureResult(
            "cost per ball, 4,000 against 500 balls, worst of " + Sets + " sets",
            WorstCostPerBall(),
            "",
            GoalComparison.AtMost,
            1.15);
    }

    private static double FrameOverJitterStep()
    {
        var host = new HeadlessHost().MakeCurrent();
        var scene = host.Scene;
        var spawners = GameplayBenchmark.Build(scene, FrameBalls);
        FillCheckManager.Instance!.completionRate = 101f;
        GameplayBenchmark.Fill(host, spawners, FrameBalls);
        foreach (var spawner in spawners)
        {
            spawner.isFirstJellyReachedToEnd = true;
            spawner.spawning = true;
        }

        host.Step(240);
        using var jitter = new JitterCrowdPhysics(1, allowSleep: false);
        var balls = CopyCrowd(scene, jitter);
        if (balls != FrameBalls)
        {
            throw new InvalidOperationException($"Expected {FrameBalls} balls in play, found {balls}.");
        }

        // Jitter2's first steps build its contacts; they are not what a step of a settled crowd costs.
        StepJitter(jitter, balls, 30);
        var ratios = new double[Rounds];
        var frames = new double[Rounds];
        var steps = new double[Rounds];
        var clock = new Stopwatch();
        for (var round = 0; round < Rounds; round++)
        {
            var stepsBefore = scene.Physics.Timings.Steps;
            clock.Restart();
            host.Step(FramesPerRound);
            frames[round] = clock.Elapsed.TotalMilliseconds / (scene.Physics.Timings.Steps - stepsBefore);
            steps[round] = StepJitter(jitter, balls, JitterStepsPerRound);
            ratios[round] = frames[round] / steps[round];
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  {FrameBalls} balls: headless game {Median(frames):F3} ms a physics step, Jitter2 step {Median(steps):F3} ms (medians of {Rounds} rounds)"));

        scene.Shutdown();
        return Median(ratios);
    }

    /// <summary>Every solid sphere and box of the scene into the other world, as it stands; returns the balls copied.</summary>
    private static int CopyCrowd(Scene scene, JitterCrowdPhysics target)
    {
        var colliders = new List<Collider>();
        var balls = 0;
        foreach (var root in scene.Roots)
        {
            colliders.Clear();
            root.GetComponentsInChildren(colliders);
            foreach (var collider in colliders)
            {
                if (!collider.IsSolid || !collider.InWorld)
                {
                    continue;
                }

                if (collider is SphereCollider sphere)
                {
                    target.AddBall(sphere.ShapePosition, sphere.WorldRadius);
                    balls++;
                }
                else if (collider is BoxCollider box)
                {
                    target.AddWall(box.ShapePosition, box.Size * Vector3.Abs(box.Transform.LossyScale) / 2);
                }
            }
        }

        return balls;
    }

    /// <summary>Mean milliseconds of a step; the game's rule (velocity zeroed) runs untimed before each.</summary>
    private static double StepJitter(JitterCrowdPhysics jitter, int balls, int steps)
    {
        long ticks = 0;
        for (var s = 0; s < steps; s++)
        {
            for (var i = 0; i < balls; i++)
            {
                jitter.ZeroVelocity(i);
            }

            var start = Stopwatch.GetTimestamp();
            jitter.Step(1f / 50f);
            ticks += Stopwatch.GetTimestamp() - start;
        }

        return ticks * 1000.0 / Stopwatch.Frequency / steps;
    }

    private static double WorstCostPerBall()
    {
        // An unmeasured pair first, so that no set pays for compiling or for growing buffers.
        PairedRuns();
        double worst = 0;
        for (var set = 0; set < Sets; set++)
        {
            var few = new CrowdRunResult[RunsPerSet];
            var many = new CrowdRunResult[RunsPerSet];
            var ratios = new double[RunsPerSet];
            var stepRatios = new double[RunsPerSet];
            for (var run = 0; run < RunsPerSet; run++)
            {
                (few[run], many[run]) = PairedRuns();
                ratios[run] = PerBall(many[run].MillisecondsPerStep, few[run].MillisecondsPerStep);
                stepRatios[run] = PerBall(many[run].StepOnlyMillisecondsPerStep, few[run].StepOnlyMillisecondsPerStep);
            }

            var ratio = Median(ratios);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"  set {set + 1}: writes and step {Median(few, r => r.MillisecondsPerStep):F3} ms at {FewBalls} balls, {Median(many, r => r.MillisecondsPerStep):F3} ms at {ManyBalls}, per ball {ratio:F3} (the step alone {Median(stepRatios):F3}; runs {ratios.Min():F3} to {ratios.Max():F3})"));
            worst = Math.Max(worst, ratio);
        }

        return worst;
    }

    /// <summary>
    /// Both counts on fresh roads, frame about frame (the one that goes first swaps each frame): a burst of load
    /// from a neighbour falls on both alike, which runs one after the other do not promise.
    /// </summary>
    private static (CrowdRunResult Few, CrowdRunResult Many) PairedRuns()
    {
        GC.Collect();
        var few = new CrowdRun(new SceneCrowdPhysics(), new CrowdRoad(FewBalls));
        var many = new CrowdRun(new SceneCrowdPhysics(), new CrowdRoad(ManyBalls));
        for (var frame = 0; frame < RoadFrames; frame++)
        {
            var first = frame % 2 == 0 ? few : many;
            var second = first == few ? many : few;
            first.Frame();
            second.Frame();
        }

        return (few.Result(), many.Result());
    }

    private static double PerBall(double manyCost, double fewCost) => manyCost / ManyBalls / (fewCost / FewBalls);

    private static double Median(CrowdRunResult[] results, Func<CrowdRunResult, double> value) =>
        Median(results.Select(value).ToArray());

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
