using System.Globalization;
using Spillway.Levels;

namespace Spillway.Solving;

/// <summary>What the solver found for one level; written as one line so that a parent process can read it back.</summary>
public sealed record SolveResult(
    bool Won, PlayPlan Plan, int[] BallsPerTube, int Supply, int? Par, bool Trivial, float SimulatedSeconds, float SearchSeconds,
    int? ShippedBest = null, bool? ShippedPlanWins = null)
{
    private const string Prefix = "SOLVED ";

    public int BallsUsed => BallsPerTube.Sum();

    /// <summary>
    /// Won within its supply and, where the level says it is a puzzle, not won by plain holding; the file's own
    /// figures, where it has them, are what the solver finds: its best plan's balls and a plan that wins.
    /// </summary>
    public bool Passes => Won && (Supply == 0 || BallsUsed <= Supply) && !Trivial && ShippedPlanWins != false && (ShippedBest is null || ShippedBest == BallsUsed);

    /// <summary>What fails the level, for the table; null when it passes.</summary>
    public string? Failure =>
        !Won ? "not won"
        : Trivial ? "trivial"
        : Supply > 0 && BallsUsed > Supply ? "over supply"
        : ShippedPlanWins == false ? "its plan: loses"
        : ShippedBest is { } best && best != BallsUsed ? string.Create(CultureInfo.InvariantCulture, $"its best: {best}, found {BallsUsed}")
        : null;

    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix}{(Won ? 1 : 0)}|{Plan}|{string.Join(',', BallsPerTube)}|{Supply}|{Optional(Par)}|{(Trivial ? 1 : 0)}|{SimulatedSeconds:0.0}|{SearchSeconds:0.0}|{Optional(ShippedBest)}|{(ShippedPlanWins is { } wins ? wins ? 1 : 0 : "-")}");

    public static SolveResult? FromLine(string line)
    {
        if (!line.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return null;
        }

        var f = line[Prefix.Length..].Split('|');
        var inv = CultureInfo.InvariantCulture;
        if (f.Length != 10 || PlayPlan.Parse(f[1]) is not { } plan)
        {
            return null;
        }

        int[] balls = [.. f[2].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(b => int.Parse(b, inv))];
        return new SolveResult(f[0] == "1", plan, balls, int.Parse(f[3], inv),
            OptionalInt(f[4]), f[5] == "1", float.Parse(f[6], inv), float.Parse(f[7], inv), OptionalInt(f[8]), f[9] == "-" ? null : f[9] == "1");
    }

    private static string Optional(int? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "-";

    private static int? OptionalInt(string text) => text == "-" ? null : int.Parse(text, CultureInfo.InvariantCulture);
}
