using System.Globalization;
using Spillway.Bench.Drawing;

namespace Spillway.Bench.Summary;

/// <summary>
/// Drawing 2,000 balls at 1280x720: the naive frame (a <c>DrawSphere</c> a ball) over ours, both without the edge
/// pass, in the same window and rounds (see <see cref="DrawingBenchmark"/>). Ours with the pass is printed beside it.
/// </summary>
internal sealed class DrawingSummaryFigure : ISummaryFigure
{
    private const int Balls = 2000;

    public string Name => "drawing";

    public IEnumerable<FigureResult> Measure()
    {
        var (results, problem) = DrawingBenchmark.Measure([Balls]);
        if (results is null)
        {
            throw new FigureSkippedException(problem ?? "no window");
        }

        var r = results[0];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {Balls} balls: ours {r.Plain:F2} ms ({r.Smoothed:F2} ms with the edge pass, {r.Naive / r.Smoothed:F1}x), DrawSphere a ball {r.Naive:F2} ms (medians)"));
        yield return new FigureResult(
            "drawing 2,000 balls at 1280x720, a DrawSphere a ball over ours, same window and run", r.Naive / r.Plain, "x", GoalComparison.AtLeast, 40);
    }
}
