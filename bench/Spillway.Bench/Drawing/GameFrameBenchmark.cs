namespace Spillway.Bench.Drawing;

/// <summary>
/// The real game's frame with no cap, every tube of a level held (see <see cref="GameFrameRun"/>): the largest shipped
/// level, a level number, or "stress" for the bench's own level of 10,000 balls; "compare" after it runs the level
/// twice in one process, the frame drawn after the physics and then beside it. Needs a display.
/// </summary>
public sealed class GameFrameBenchmark : IBenchmark
{
    public string Name => "game-frame";

    public string Description => "the real game uncapped in a window, every tube held: median frame [level number | stress; the largest shipped level by default] [compare]";

    public int Run(string[] args)
    {
        var stress = args.Length > 0 && args[0] == "stress";
        var level = stress ? 1 : args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : GameFrameRun.LargestShippedLevel();
        var name = stress ? "the stress level" : $"level {level}";
        var ways = args.Contains("compare") ? new[] { false, true } : [true];
        foreach (var beside in ways)
        {
            var (times, balls, problem) = GameFrameRun.Measure(level, stress ? GameFrameRun.StressLevels : null, beside);
            if (times is null)
            {
                Console.Error.WriteLine(problem);
                return 1;
            }

            var way = beside ? "drawn beside the physics" : "drawn after the physics";
            Console.WriteLine($"{name}, {way}, {balls} balls at the end, {times.Length} frames: median {FrameStatistics.Median(times):0.00} ms, p95 {FrameStatistics.Percentile(times, 0.95):0.00} ms, mean {times.Average():0.00} ms");
        }

        return 0;
    }
}
