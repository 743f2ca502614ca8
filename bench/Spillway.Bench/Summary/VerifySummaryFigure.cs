using Spillway.Bench.Solving;

namespace Spillway.Bench.Summary;

/// <summary>The whole level check over the shipped levels on 15 threads, in wall seconds (see <see cref="VerifyBenchmark"/>).</summary>
internal sealed class VerifySummaryFigure : ISummaryFigure
{
    public string Name => "verify";

    public IEnumerable<FigureResult> Measure()
    {
        var (seconds, exit) = VerifyBenchmark.Measure(VerifyBenchmark.DefaultThreads, TextWriter.Null);
        if (exit != 0)
        {
            throw new InvalidOperationException("the level check failed (run the verify bench for its table)");
        }

        yield return new FigureResult(
            "verify-levels over the shipped levels, wall s", seconds, " s", GoalComparison.AtMost, VerifyBenchmark.GoalSeconds);
    }
}
