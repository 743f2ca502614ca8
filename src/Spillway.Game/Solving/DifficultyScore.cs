namespace Spillway.Solving;

/// <summary>
/// One number for how hard a level is, from 0 to 10, out of what the solver measured (content/Levels/README.md
/// gives the definition for level designers): the share of tube orders that plain holds (3 points), greedy holds
/// (3) and plain holds with a top-up (1) fail to win, how little timing the best plan forgives (2) and how much of
/// the supply it needs (1).
/// </summary>
public static class DifficultyScore
{
    /// <summary>Tolerance of every hold together at which timing counts fully, and from which it counts nothing.</summary>
    public const float KnifeEdge = 0.15f;

    public const float Forgiving = 1f;

    /// <summary>Share of the supply the best plan needs at which thrift starts to count, and where it counts fully (the three-star line).</summary>
    public const float LooseSupply = 0.5f;

    public const float TightSupply = 0.75f;

    public static float Of(int orders, int plainWins, int topUpWins, int greedyWins, float toleranceAll, int bestBalls, int supply)
    {
        if (orders == 0)
        {
            return 0f;
        }

        float Fails(int wins) => 1f - ((float)wins / orders);
        var timing = Math.Clamp((Forgiving - toleranceAll) / (Forgiving - KnifeEdge), 0f, 1f);
        var thrift = supply > 0 ? Math.Clamp(((float)bestBalls / supply - LooseSupply) / (TightSupply - LooseSupply), 0f, 1f) : 0f;
        var score = (3f * Fails(plainWins)) + (3f * Fails(greedyWins)) + Fails(topUpWins) + (2f * timing) + thrift;
        return MathF.Round(score, 1);
    }
}
