/*
 * Runs the chosen figure groups one after another and turns their results into printed lines and
 * one exit code. Run resolves the names first, so an unknown one ends the run before anything is
 * measured. It then hands each group to MeasureOne, which turns an exception into a line and a
 * miss. Result lines are held back to the end because groups print their own progress while
 * measuring.
 */
using Spillway.Bench.Allocation;

namespace Spillway.Bench.Summary;

/// <summary>
/// Measures every figure in one run and ends with one line per figure against its goal. Exit code 0 when every
/// figure holds, 1 when one misses its goal, is skipped or fails to measure, 2 for an unknown figure name.
/// </summary>
public sealed class SummaryBenchmark : IBenchmark
{
    // One line a figure group; each lives in its own file.
    private static readonly ISummaryFigure[] Figures =
    [
        new PhysicsSummaryFigure(),
        new CrowdSummaryFigure(),
        new AllocationSummaryFigure(),
        new DrawingSummaryFigure(),
        new GameFrameSummaryFigure(),
        new StartupSummaryFigure(),
        new MemorySummaryFigure(),
        new VerifySummaryFigure(),
    ];

    public string Name => "summary";

    public string Description => "every headline figure against its goal, one line each [figure names...]";

    public int Run(string[] args)
    {
        var chosen = Choose(args);
        if (chosen is null)
        {
            return 2;
        }

        var lines = new List<string>();
        // Starts false for an empty choice, so measuring nothing exits with 1.
        var allHold = chosen.Count > 0;
        foreach (var figure in chosen)
        {
            Console.WriteLine($"Measuring {figure.Name}...");
            var (figureLines, holds) = MeasureOne(figure);
            lines.AddRange(figureLines);
            allHold &= holds;
        }

        Console.WriteLine();
        lines.ForEach(Console.WriteLine);
        if (chosen.Count == 0)
        {
            Console.WriteLine("No figures to measure.");
        }

        return allHold ? 0 : 1;
    }

    private static (List<string> Lines, bool Holds) MeasureOne(ISummaryFigure figure)
    {
        try
        {
            // Where Measure is an iterator, its work runs only as ToList walks it, so this must
            // stay inside the try. A throw partway drops the results already yielded: without a
            // window, the memory group gives only its skipped line, not its two headless figures.
            var results = figure.Measure().ToList();
            // TrueForAll is true for an empty list, so without this check an empty group would
            // pass.
            if (results.Count == 0)
            {
                return ([$"{figure.Name}: failed: measured nothing"], false);
            }

            return (results.Select(r => r.ToString()).ToList(), results.TrueForAll(r => r.Holds));
        }
        catch (FigureSkippedException skipped)
        {
            return ([$"{figure.Name}: skipped: {skipped.Message}"], false);
        }
        catch (Exception failure)
        {
            return ([$"{figure.Name}: failed: {failure.GetType().Name}: {failure.Message}"], false);
        }
    }

    private static List<ISummaryFigure>? Choose(string[] names)
    {
        if (names.Length == 0)
        {
            return [.. Figures];
        }

        var chosen = new List<ISummaryFigure>();
        foreach (var name in names)
        {
            var figure = Array.Find(Figures, f => string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase));
            if (figure is null)
            {
                var known = string.Join(", ", Figures.Select(f => f.Name));
                Console.Error.WriteLine($"No summary figure is named \"{name}\" (known: {(known.Length > 0 ? known : "none yet")}).");
                return null;
            }

            // Groups run in the order named, and a name given twice is measured twice.
            chosen.Add(figure);
        }

        return chosen;
    }
}
