using Spillway.Levels;

namespace Spillway.Solving;

/// <summary>
/// What one tube order came to with each strategy: plain holds, plain holds then a top-up of each tube, and greedy
/// holds; the best winning plan found in that order (null when none won), the most stars a win earned, and each
/// tube's balls in the greedy play.
/// </summary>
public sealed record OrderPlay(bool PlainWon, bool TopUpWon, bool GreedyWon, bool DeadEnd, PlayPlan? Best, int[] BestBalls, int MostStars, int[] GreedyBalls)
{
    public int BestBallCount => BestBalls.Sum();
}
