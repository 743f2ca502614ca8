/*
 * Turns the frame times of one game run into a single median figure held to at most 5 ms, printing
 * the 95th percentile and mean beside it.
 */
using System.Globalization;
using Spillway.Bench.Drawing;

namespace Spillway.Bench.Summary;

/// <summary>The real game uncapped, level 5 with its tube held: the median frame (see <see cref="GameFrameRun"/>).</summary>
internal sealed class GameFrameSummaryFigure : ISummaryFigure
{
    public string Name => "game-frame";

    /// <summary>
    /// An iterator: nothing runs, and no skip is thrown, until the caller enumerates the result.
    /// </summary>
    public IEnumerable<FigureResult> Measure()
    {
        var (times, problem) = GameFrameRun.Measure();
        if (times is null)
        {
            throw new FigureSkippedException(problem ?? "no window");
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {times.Length} frames: p95 {FrameStatistics.Percentile(times, 0.95):F2} ms, mean {times.Average():F2} ms"));
        yield return new FigureResult(
            "the real game uncapped, level 5 with a tube held, median frame", FrameStatistics.Median(times), " ms", GoalComparison.AtMost, 5);
    }
}
