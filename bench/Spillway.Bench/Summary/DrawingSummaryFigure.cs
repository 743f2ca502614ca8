using System.Globalization;
using Spillway.Bench.Drawing;

namespace Spillway.Bench.Summary;

/// <summary>
/// Drawing 2,000 balls at 1280x720: the naive program's frame (the same floor, walls and shadows, a retained sphere
/// mesh a ball) over ours with the edge pass, in the same window and rounds (see <see cref="DrawingBenchmark"/>).
/// Ours without the pass and the naive program with a <c>DrawSphere</c> a ball are printed beside it.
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
            $"  {Balls} balls: ours {r.Smoothed:F2} ms ({r.Plain:F2} ms without the edge pass), naive {r.Naive:F2} ms with a sphere mesh a ball, {r.DrawSphere:F2} ms with a DrawSphere a ball ({r.DrawSphere / r.Smoothed:F1}x ours) (medians)"));
        yield return new FigureResult(
            "drawing 2,000 balls at 1280x720, the naive program (same floor, walls, shadows, a sphere mesh a ball) over ours with the edge pass, same window and run",
            r.Naive / r.Smoothed, "x", GoalComparison.AtLeast, 10);
    }
}
