using Spillway.Bench.Startup;

namespace Spillway.Bench.Summary;

/// <summary>Start-up of the built game to its first frame in a window, to its exit, median of ten starts (see <see cref="StartupBenchmark"/>).</summary>
internal sealed class StartupSummaryFigure : ISummaryFigure
{
    public string Name => "startup";

    public IEnumerable<FigureResult> Measure()
    {
        var (seconds, problem) = StartupBenchmark.Measure();
        if (seconds is not { } median)
        {
            throw new FigureSkippedException(problem ?? "cannot start the game");
        }

        yield return new FigureResult(
            "start-up of the built game to its first frame in a window (and its exit), median of 10 starts", median, " s", GoalComparison.AtMost, 0.3);
    }
}
