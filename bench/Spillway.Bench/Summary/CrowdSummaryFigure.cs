using System.Globalization;
using Spillway.Bench.Gameplay;

namespace Spillway.Bench.Summary;

/// <summary>
/// The headless game with a large crowd (the gameplay bench's lanes, as deep at every size): the p95 frame at
/// 20,000 balls, and the mean frame's cost per ball from 2,000 to 20,000 balls. The two sizes take turns over
/// three rounds and the median of each counts, since the machine is shared.
/// </summary>
internal sealed class CrowdSummaryFigure : ISummaryFigure
{
    private const int FewBalls = 2000;
    private const int ManyBalls = 20000;
    private const int Rounds = 3;

    public string Name => "crowd";

    public IEnumerable<FigureResult> Measure()
    {
        var fewMeans = new double[Rounds];
        var manyMeans = new double[Rounds];
        var manyP95s = new double[Rounds];
        for (var round = 0; round < Rounds; round++)
        {
            fewMeans[round] = GameplayBenchmark.Measure(FewBalls, 0).Mean;
            (manyMeans[round], manyP95s[round], _, _, _, _) = GameplayBenchmark.Measure(ManyBalls, 0);
        }

        var few = Median(fewMeans);
        var many = Median(manyMeans);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  mean frame {few:F2} ms at {FewBalls} balls, {many:F2} ms at {ManyBalls} (medians of {Rounds} rounds)"));
        yield return new FigureResult(
            "headless game at 20,000 balls, p95 frame", Median(manyP95s), " ms", GoalComparison.AtMost, 16.7);
        yield return new FigureResult(
            "headless game, mean frame's cost per ball, 20,000 against 2,000 balls", many / ManyBalls / (few / FewBalls), "", GoalComparison.AtMost, 1.15);
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
