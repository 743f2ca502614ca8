/*
 * Tallies the outcomes of one target's cases: FuzzRunner calls Add after each case and sets
 * Elapsed at the end, and ToString then gives the lines to print.
 */
namespace Spillway.Fuzz;

/// <summary>What one target's run came to: how often each outcome happened and the first input that failed.</summary>
public sealed class TargetReport(IFuzzTarget target)
{
    /// <summary>
    /// Indexed by casting the outcome, so the enum's values must run from 0 without gaps.
    /// </summary>
    private readonly int[] counts = new int[Enum.GetValues<FuzzOutcome>().Length];

    public IFuzzTarget Target { get; } = target;

    public string? FirstFailure { get; private set; }

    public TimeSpan Elapsed { get; set; }

    public int Total => counts.Sum();

    public bool Failed => FirstFailure is not null;

    public int Count(FuzzOutcome outcome) => counts[(int)outcome];

    public void Add(FuzzOutcome outcome, string input)
    {
        counts[(int)outcome]++;
        if (outcome != FuzzOutcome.Handled)
        {
            // Later failures are counted but do not replace the first, and Failed rests on this
            // text alone.
            FirstFailure ??= $"{outcome}: {input}";
        }
    }

    public override string ToString()
    {
        var kind = Target.IsFault ? "faults" : "inputs";
        var line = $"{Target.Name}: {Total} {kind} in {Elapsed.TotalSeconds:0.0} s: {Count(FuzzOutcome.Handled)} handled, " +
                   $"{Count(FuzzOutcome.Crashed)} crashed, {Count(FuzzOutcome.Hung)} hung, {Count(FuzzOutcome.ValueLost)} values lost";
        return FirstFailure is null ? line : $"{line}\n  first failing input: {FirstFailure}";
    }
}
