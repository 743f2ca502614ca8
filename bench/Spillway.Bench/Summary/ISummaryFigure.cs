namespace Spillway.Bench.Summary;

/// <summary>
/// A group of figures the summary measures in one run. <see cref="Measure"/> may throw
/// <see cref="FigureSkippedException"/> when it cannot run here (no display), and any other exception counts as
/// a failed measurement; neither stops the other figures.
/// </summary>
public interface ISummaryFigure
{
    string Name { get; }

    IEnumerable<FigureResult> Measure();
}
