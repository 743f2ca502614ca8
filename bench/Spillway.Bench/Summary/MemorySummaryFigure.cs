using Spillway.Bench.Memory;

namespace Spillway.Bench.Summary;

/// <summary>
/// Memory after the warm-up in the short form of <see cref="MemoryBenchmark"/>: levels played headless for a
/// minute (resident and managed heap), and the built game playing levels in a window for a minute (resident).
/// </summary>
internal sealed class MemorySummaryFigure : ISummaryFigure
{
    public string Name => "memory";

    public IEnumerable<FigureResult> Measure()
    {
        var duration = TimeSpan.FromSeconds(MemoryBenchmark.ShortSeconds);
        var headless = MemoryTrend.Growth(HeadlessLevelLoop.Run(duration));
        yield return new FigureResult(
            "resident memory grown after the warm-up, a minute of levels played headless", headless.Resident, " MiB", GoalComparison.AtMost, MemoryBenchmark.ResidentBoundMiB);
        yield return new FigureResult(
            "managed heap grown after the warm-up, the same minute", headless.Managed, " MiB", GoalComparison.AtMost, MemoryBenchmark.ManagedBoundMiB);
        var (window, problem) = WindowMemoryRun.Run(duration);
        if (window is null)
        {
            throw new FigureSkippedException(problem ?? "no window");
        }

        yield return new FigureResult(
            $"resident memory grown after the warm-up, a minute of {WindowMemoryRun.What}",
            MemoryTrend.Growth(window).Resident, " MiB", GoalComparison.AtMost, MemoryBenchmark.ResidentBoundMiB);
    }
}
