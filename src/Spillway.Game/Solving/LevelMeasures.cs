namespace Spillway.Solving;

/// <summary>
/// How hard a level is, as the solver measured it. The wins count tube orders: <see cref="Orders"/> were played
/// with each strategy (every order up to five tubes, a fixed sample above). Tolerances are in seconds: how far every
/// hold of the best plan together, and the least forgiving hold alone, can be held longer or shorter and still win.
/// </summary>
public sealed record LevelMeasures(
    int Tubes,
    int Orders,
    int PlainWins,
    int TopUpWins,
    int GreedyWins,
    int DeadEnds,
    float ToleranceAll,
    float ToleranceEach,
    int MostStars,
    float Difficulty)
{
    public static readonly LevelMeasures None = new(0, 0, 0, 0, 0, 0, 0f, 0f, 0, 0f);
}
