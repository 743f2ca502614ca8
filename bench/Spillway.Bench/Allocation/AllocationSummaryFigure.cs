using Spillway.Bench.Summary;

namespace Spillway.Bench.Allocation;

/// <summary>Bytes a play frame and a first hand-out of a pooled ball allocate in the real game, both aiming at none.</summary>
public sealed class AllocationSummaryFigure : ISummaryFigure
{
    public string Name => "allocation";

    public IEnumerable<FigureResult> Measure()
    {
        var report = LevelPlay.Run(AllocationBenchmark.DefaultRounds);
        return
        [
            new FigureResult($"bytes per frame, real game, level {LevelPlay.Level} (pour, check, win, next, restart)", report.BytesPerPlayFrame, " bytes", GoalComparison.AtMost, 0),
            new FigureResult("bytes per first hand-out of a pooled ball", report.FirstHandOuts == 0 ? double.NaN : report.BytesPerFirstHandOut, " bytes", GoalComparison.AtMost, 0),
        ];
    }
}
