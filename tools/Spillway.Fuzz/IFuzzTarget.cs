namespace Spillway.Fuzz;

/// <summary>One kind of attack: a family of fuzzed inputs, or of injected faults.</summary>
public interface IFuzzTarget
{
    /// <summary>The name given on the command line, such as "saved-values".</summary>
    string Name { get; }

    /// <summary>Injected faults run --faults cases; fuzzed inputs run --cases.</summary>
    bool IsFault { get; }

    /// <summary>
    /// Runs case <paramref name="index"/> inside <paramref name="workFolder"/> (fresh and empty, and also the data
    /// folder of this flow), drawing every choice from <paramref name="random"/> so a seed repeats it.
    /// <paramref name="input"/> is a short printable description of the case.
    /// </summary>
    FuzzOutcome RunCase(int index, Random random, string workFolder, out string input);

    /// <summary>How long one case may run before it counts as hung.</summary>
    TimeSpan CaseLimit => FuzzRunner.CaseLimit;

    /// <summary>Why the target cannot run on this machine (it needs root, say), or null when it can.</summary>
    string? Unavailable => null;
}
