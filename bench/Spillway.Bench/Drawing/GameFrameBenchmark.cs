namespace Spillway.Bench.Drawing;

/// <summary>The real game's frame with no cap, level 5 with its tube held (see <see cref="GameFrameRun"/>). Needs a display.</summary>
public sealed class GameFrameBenchmark : IBenchmark
{
    public string Name => "game-frame";

    public string Description => "the real game uncapped in a window, level 5 with its tube held: median frame";

    public int Run(string[] args)
    {
        var (times, problem) = GameFrameRun.Measure();
        if (times is null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        Console.WriteLine($"{times.Length} frames: median {FrameStatistics.Median(times):0.00} ms, p95 {FrameStatistics.Percentile(times, 0.95):0.00} ms, mean {times.Average():0.00} ms");
        return 0;
    }
}
