/*
 * Compares physics engines by running the same crowd scene on each and printing a table of
 * medians. Run reads the options, lists the engines as factories, warms each one up, then gives
 * every ball count and engine its own set of runs through CrowdRun. Each run gets a new engine and
 * a new road, because both are changed by stepping. Results that carry stage timings are kept
 * aside and printed by PrintStages as a second table once the first is complete. Bad options end
 * the run with exit code 2, a finished comparison with 0.
 */
using System.Globalization;
using Spillway.Engine.Physics;

namespace Spillway.Bench.Physics;

/// <summary>
/// The crowded road stepped by our solver and by Jitter2 side by side in one process, at several ball counts,
/// reporting medians over repeated runs. "ours+scene" is our solver driven through scene objects and components,
/// as the game drives it.
/// Options: --balls 500,1000,2000,4000  --runs 3  --frames 360  --threads 8  --skip-jitter
/// </summary>
internal sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    public string Description => "crowded L-shaped road: our solver against Jitter2 (ms per step, bytes, overlap, escapes)";

    public int Run(string[] args)
    {
        int[] counts = [500, 1000, 2000, 4000];
        var runs = 3;
        var frames = 360;
        var threads = 8;
        var jitter = true;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard makes sure a value follows, and ++i consumes it. An option given last
                // without its value therefore falls through to the default case and is reported as
                // unknown. Text that is not a number makes int.Parse throw.
                case "--balls" when i + 1 < args.Length:
                    counts = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
                    break;
                case "--runs" when i + 1 < args.Length:
                    runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--threads" when i + 1 < args.Length:
                    threads = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--skip-jitter":
                    jitter = false;
                    break;
                default:
                    Console.Error.WriteLine($"physics: unknown option \"{args[i]}\".");
                    return 2;
            }
        }

        // Factories rather than instances, since an engine's world holds the balls of one scene
        // and is disposed after its run.
        var engines = new List<(string Name, Func<ICrowdPhysics> Make)>
        {
            ("ours", () => new SpillwayCrowdPhysics()),
            ("ours+scene", () => new SceneCrowdPhysics()),
        };
        if (jitter)
        {
            engines.Add(("Jitter2", () => new JitterCrowdPhysics(1)));
            // With a thread count of 1 this entry would only repeat the single-threaded one.
            if (threads > 1)
            {
                engines.Add(($"Jitter2 x{threads}", () => new JitterCrowdPhysics(threads)));
            }
        }

        // One short run of each engine first, so that start-up compilation is not timed.
        foreach (var engine in engines)
        {
            using var physics = engine.Make();
            // 90 frames go past the 60 settling ones, so the measuring path, the overlap check and
            // the probe rays are warmed up too, not just the stepping.
            CrowdRun.Run(physics, new CrowdRoad(200), 90);
        }

        // CrowdRun divides by the steps it measured after settling, so 60 frames or fewer would
        // leave nothing to divide by. The default 360 leaves 300 frames, which is 5 s or about 250
        // steps of 0.02 s.
        if (frames <= 60)
        {
            Console.Error.WriteLine("physics: --frames must be more than the 60 settling frames.");
            return 2;
        }

        Console.WriteLine($"Crowded L-shaped road, 60 frames/s, fixed step 0.02 s, {frames} frames (the first 60 settle, unmeasured), median of {runs} runs");
        Console.WriteLine("balls | engine     | ms/step (writes+step) | ms/step (step) | bytes/step | max overlap | off road | µs/ray");
        Console.WriteLine("------|------------|-----------------------|----------------|------------|-------------|----------|-------");
        var staged = new List<(int Count, string Engine, List<CrowdRunResult> Results)>();
        foreach (var count in counts)
        {
            foreach (var engine in engines)
            {
                var results = new List<CrowdRunResult>();
                for (var run = 0; run < runs; run++)
                {
                    // Clears the garbage of earlier runs first, so that collecting it is less
                    // likely to land inside this run's timings.
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    using var physics = engine.Make();
                    // The road must be new each time: Drive moves its carriers, and a used road
                    // would start with the march already advanced.
                    results.Add(CrowdRun.Run(physics, new CrowdRoad(count), frames));
                }

                // Each column takes its own median, so the figures in one row can come from
                // different runs.
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{count,5} | {engine.Name,-10} | {Median(results, r => r.MillisecondsPerStep),21:F3} | {Median(results, r => r.StepOnlyMillisecondsPerStep),14:F3} | {Median(results, r => r.BytesPerStep),10:F0} | {Median(results, r => r.MaxOverlap),11:F4} | {Median(results, r => r.BallsOffRoad),8:F0} | {Median(results, r => r.MicrosecondsPerRay),6:F2}"));
                // An engine whose Timings is null yields an empty dictionary, and PrintStages
                // would fail looking up a stage in it, so such engines stay out of the second
                // table.
                if (results[0].StageMicroseconds.Count > 0)
                {
                    staged.Add((count, engine.Name, results));
                }
            }
        }

        PrintStages(staged);

        if (jitter && threads > 1)
        {
            Console.WriteLine($"Bytes are counted on the stepping thread only; Jitter2 x{threads} also allocates on its workers.");
        }

        return 0;
    }

    /// <summary>Where our steps' time went: median microseconds per step in each stage.</summary>
    private static void PrintStages(List<(int Count, string Engine, List<CrowdRunResult> Results)> staged)
    {
        var stages = Enum.GetValues<PhysicsStage>();
        Console.WriteLine();
        Console.WriteLine("µs per step by stage, median of the runs");
        Console.WriteLine($"balls | engine     | {string.Join(" | ", stages.Select(stage => stage.ToString()))}");
        // Two extra dashes per stage cover the spaces around each column separator.
        Console.WriteLine($"------|------------|{string.Join("|", stages.Select(stage => new string('-', stage.ToString().Length + 2)))}");
        foreach (var (count, engine, results) in staged)
        {
            // Cells are padded to the length of the stage's name, which is the width its heading
            // takes, so the columns line up for values no longer than the name.
            var cells = stages.Select(stage =>
                Median(results, r => r.StageMicroseconds[stage]).ToString("F1", CultureInfo.InvariantCulture).PadLeft(stage.ToString().Length));
            Console.WriteLine($"{count,5} | {engine,-10} | {string.Join(" | ", cells)}");
        }
    }

    private static double Median(List<CrowdRunResult> results, Func<CrowdRunResult, double> value)
    {
        var sorted = results.Select(value).Order().ToArray();
        // An odd count takes the middle value and an even one the mean of the two around it: 3
        // runs use index 1, 4 runs average indexes 1 and 2.
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
