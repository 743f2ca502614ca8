using System.Globalization;

namespace Spillway.Solving;

/// <summary>What the solver found for one level; written as one line so that a parent process can read it back.</summary>
public sealed record SolveResult(
    bool Won, PlayPlan Plan, int[] BallsPerTube, int Supply, int? Par, bool Trivial, float SimulatedSeconds, float SearchSeconds)
{
    private const string Prefix = "SOLVED ";

    public int BallsUsed => BallsPerTube.Sum();

    /// <summary>Won within its supply and, where the level says it is a puzzle, not won by plain holding.</summary>
    public bool Passes => Won && (Supply == 0 || BallsUsed <= Supply) && !Trivial;

    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix}{(Won ? 1 : 0)}|{Plan}|{string.Join(',', BallsPerTube)}|{Supply}|{Par?.ToString(CultureInfo.InvariantCulture) ?? "-"}|{(Trivial ? 1 : 0)}|{SimulatedSeconds:0.0}|{SearchSeconds:0.0}");

    public static SolveResult? FromLine(string line)
    {
        if (!line.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return null;
        }

        var f = line[Prefix.Length..].Split('|');
        var inv = CultureInfo.InvariantCulture;
        if (f.Length != 8 || PlayPlan.Parse(f[1]) is not { } plan)
        {
            return null;
        }

        int[] balls = [.. f[2].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(b => int.Parse(b, inv))];
        return new SolveResult(f[0] == "1", plan, balls, int.Parse(f[3], inv),
            f[4] == "-" ? null : int.Parse(f[4], inv), f[5] == "1", float.Parse(f[6], inv), float.Parse(f[7], inv));
    }
}
