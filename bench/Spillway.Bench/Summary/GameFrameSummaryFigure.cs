using System.Globalization;
using Spillway.Bench.Drawing;

namespace Spillway.Bench.Summary;

/// <summary>
/// The real game uncapped at 1280x720 with every tube held (see <see cref="GameFrameRun"/>): the median frame of the
/// largest shipped level, and of the bench's stress level of 10,000 balls.
/// </summary>
internal sealed class GameFrameSummaryFigure : ISummaryFigure
{
    public string Name => "game-frame";

    public IEnumerable<FigureResult> Measure()
    {
        var level = GameFrameRun.LargestShippedLevel();
        var shipped = Run(level, null, $"level {level}");
        yield return new FigureResult(
            $"the real game uncapped, the largest shipped level ({level}) with every tube held, median frame", shipped, " ms", GoalComparison.AtMost, 5);
        var stress = Run(1, GameFrameRun.StressLevels, "the stress level");
        yield return new FigureResult(
            "the real game uncapped, the stress level of 10,000 balls with every tube held, median frame", stress, " ms", GoalComparison.AtMost, 16.7);
    }

    private static double Run(int level, string? folder, string name)
    {
        var (times, balls, problem) = GameFrameRun.Measure(level, folder);
        if (times is null)
        {
            throw new FigureSkippedException(problem ?? "no window");
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name}: {balls} balls at the end, {times.Length} frames, p95 {FrameStatistics.Percentile(times, 0.95):F2} ms, mean {times.Average():F2} ms"));
        return FrameStatistics.Median(times);
    }
}
