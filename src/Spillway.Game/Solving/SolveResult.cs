using System.Globalization;
using System.Text.Json;
using Spillway.Levels;

namespace Spillway.Solving;

/// <summary>What the solver found for one level; written as one line so that a parent process can read it back.</summary>
public sealed record SolveResult(
    bool Won,
    PlayPlan Plan,
    int[] BallsPerTube,
    int Supply,
    int? Par,
    LevelMeasures Measures,
    float SimulatedSeconds,
    float SearchSeconds,
    int? ShippedBest = null,
    bool? ShippedPlanWins = null,
    bool TooLarge = false)
{
    private const string Prefix = "SOLVED ";

    public int BallsUsed => BallsPerTube.Sum();

    /// <summary>
    /// A level that says it is a puzzle must not be won by plain holds in any order, by plain holds with a top-up
    /// in any order, or by greedy holds in every order (when some order loses greedily, the order is the puzzle).
    /// </summary>
    public bool Trivial => Par is not null && (Measures.PlainWins > 0 || Measures.TopUpWins > 0 || (Measures.Orders > 0 && Measures.GreedyWins == Measures.Orders));

    /// <summary>
    /// What fails the level, or null when it passes; <paramref name="band"/> is the difficulty its place on the curve
    /// allows, null for a tutorial, whose hand leads every hold, so that its timing is not held to the tolerance either.
    /// </summary>
    public string? Failure(DifficultyBand? band = null) =>
        TooLarge ? "too large to prove"
        : !Won ? "not won"
        : Supply > 0 && BallsUsed > Supply ? "over supply"
        : Trivial ? Measures.PlainWins > 0 ? "trivial: plain holds win" : Measures.TopUpWins > 0 ? "trivial: plain holds and a top-up win" : "trivial: greedy holds win in every order"
        : Par is { } par && Plan.Holds.Count > par ? Format($"needs {Plan.Holds.Count} holds, par {par}")
        : Measures.MostStars < 3 ? "three stars out of reach"
        : band is not null && Math.Min(Measures.ToleranceAll, Measures.ToleranceEach) < DifficultyScore.KnifeEdge
            ? Format($"knife-edge: its plan forgives {Math.Min(Measures.ToleranceAll, Measures.ToleranceEach):0.00} s")
        : ShippedPlanWins == false ? "its plan: loses"
        : ShippedBest is { } best && best != BallsUsed ? Format($"its best: {best}, found {BallsUsed}")
        : band is { } b && !b.Holds(Measures.Difficulty) ? Format($"difficulty {Measures.Difficulty:0.0} outside {b}")
        : null;

    public string ToLine() => Prefix + JsonSerializer.Serialize(this, SolveResultJson.Default.SolveResult);

    public static SolveResult? FromLine(string line)
    {
        if (!line.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize(line[Prefix.Length..], SolveResultJson.Default.SolveResult);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
