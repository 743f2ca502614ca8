using Spillway.Engine.Scenes;
using Spillway.FillCheck;
using Spillway.SavedValues;

namespace Spillway.Flow;

/// <summary>
/// Stars for a won level, by the balls the win took against the fewest the level's best known plan needs
/// (<see cref="BallStars"/>). A level whose file gives no best falls back on what was left of its supplies, or
/// without supplies on how full the road was at the winning check: one for any win, two from
/// <see cref="TwoStarPercent"/> and three from <see cref="ThreeStarPercent"/> of the probes right. The best stars of each level number are saved
/// for a level map. The win rates itself here; it only reads the fill check's answers.
/// </summary>
public sealed class LevelStars : SceneManager<LevelStars>
{
    public const int MaxStars = 3;
    public const float TwoStarPercent = 93f;
    public const float ThreeStarPercent = 98f;

    private Level? wonLevel;

    /// <summary>The level copy that <see cref="EarnedStars"/> belong to.</summary>
    public Level? WonLevel => wonLevel;

    /// <summary>Stars of the level won last, 0 before any win.</summary>
    public int EarnedStars { get; private set; }

    /// <summary>Balls the win took, every spawner of the level counted.</summary>
    public int BallsPoured { get; private set; }

    /// <summary>The fewest balls the level's best known plan takes; none for a level whose file does not say.</summary>
    public int? BestKnown { get; private set; }

    /// <summary>Percentage of probes right at the win, 0 to 100.</summary>
    public float FilledPercent { get; private set; }

    public static int StarsFor(float filledPercent) =>
        filledPercent >= ThreeStarPercent ? 3 : filledPercent >= TwoStarPercent ? 2 : 1;

    /// <summary>Percentage of right answers in a complete set of answers; null while the set is incomplete.</summary>
    public static float? FilledPercentOf(FillCheckManager checks)
    {
        var total = checks.fillCheckTriggers.Count;
        if (total == 0 || checks.checkResults.Count != total)
        {
            return null;
        }

        var right = 0;
        foreach (var answer in checks.checkResults)
        {
            if (answer)
            {
                right++;
            }
        }

        return 100f * right / total;
    }

    /// <summary>
    /// Rates the win being made now by the check that passed, and saves the level's best stars (inside the win's
    /// change, with its progress and its reward). Null for a win without a passing check: a skipped level earns no
    /// stars.
    /// </summary>
    public StarResult? RateWin()
    {
        var checks = FillCheckManager.Instance;
        var level = LevelManager.Instance?.currentLevel;
        if (checks is null || !checks.LastCheckPassed || level is null || level == wonLevel || FilledPercentOf(checks) is not { } percent)
        {
            return null;
        }

        wonLevel = level;
        FilledPercent = percent;
        BallsPoured = BallStars.PouredInLiveLevel();
        BestKnown = level.BestBalls;
        EarnedStars = BestKnown is { } bestKnown ? BallStars.For(BallsPoured, bestKnown) : SupplyStars.OfLiveLevel() ?? StarsFor(percent);
        var key = SavedKeys.LevelStars(LevelManager.Instance!.currentLevelNum);
        var best = SaveSystem<int>.LoadOrDefault(key, 0, SavedRanges.Stars);
        if (EarnedStars > best)
        {
            SaveOrWarn.Save(key, EarnedStars);
        }

        return new StarResult(EarnedStars, best);
    }
}
