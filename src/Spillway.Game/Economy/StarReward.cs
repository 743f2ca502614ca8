namespace Spillway.Economy;

/// <summary>
/// What a star result earns, and so what a win pays: a level pays for its result once. The first win pays the share
/// of the level's reward that its stars earn; a later win pays only what a better result earns on top of the best
/// one paid before, and a result no better than that pays nothing.
/// </summary>
public static class StarReward
{
    /// <summary>Share of the level's reward that one, two and three stars earn; three earn all of it.</summary>
    public static readonly float[] ShareByStars = [0f, 0.6f, 0.8f, 1f];

    /// <summary>What <paramref name="stars"/> earn of <paramref name="levelReward"/>, in whole dollars; 0 for no stars.</summary>
    public static float ForStars(float levelReward, int stars) =>
        MathF.Round(levelReward * ShareByStars[Math.Clamp(stars, 0, ShareByStars.Length - 1)]);

    /// <summary>
    /// What a win with <paramref name="stars"/> pays on a level whose best paid result was <paramref name="bestBefore"/>
    /// stars (0 when it was never won).
    /// </summary>
    public static float ForWin(float levelReward, int bestBefore, int stars) =>
        MathF.Max(0f, ForStars(levelReward, stars) - ForStars(levelReward, bestBefore));
}
