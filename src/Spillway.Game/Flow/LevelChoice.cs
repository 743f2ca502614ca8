using Spillway.Engine.Maths;
using Spillway.Engine.Services;

namespace Spillway.Flow;

/// <summary>
/// Which template a sequential level number plays: its own within the authored levels, then a reused one (drawn at
/// random or wrapped around, tutorials skipped), always passed through the remote order last.
/// </summary>
public readonly record struct LevelChoice(
    int LevelCount,
    IReadOnlyList<int> TutorialLevelNums,
    bool RandomLevelsAfterNormalLevels,
    IReadOnlyList<LevelOrder> LevelOrders)
{
    public LevelPick Choose(int currentLevelNum, int lastPlayedLevelNum, bool restart)
    {
        var pick = ChooseUnordered(currentLevelNum, lastPlayedLevelNum, restart);
        return pick with { TemplateNum = GetOrderedLevelNum(pick.TemplateNum) };
    }

    /// <summary>The template of the first remote entry for this position; positions without one play their own.</summary>
    public int GetOrderedLevelNum(int originalLevelNum)
    {
        foreach (var order in LevelOrders)
        {
            if (order.OrderedNum == originalLevelNum)
            {
                return order.OriginalNum;
            }
        }

        return originalLevelNum;
    }

    private LevelPick ChooseUnordered(int currentLevelNum, int lastPlayedLevelNum, bool restart)
    {
        if (currentLevelNum <= LevelCount)
        {
            return new LevelPick(currentLevelNum, currentLevelNum);
        }

        if (LevelCount == 1 || restart)
        {
            return new LevelPick(lastPlayedLevelNum, currentLevelNum);
        }

        return RandomLevelsAfterNormalLevels
            ? new LevelPick(RandomReuse(lastPlayedLevelNum), currentLevelNum)
            : WrapAround(currentLevelNum);
    }

    /// <summary>
    /// Any template but the one loaded last and the tutorials. When the authored set leaves none, any
    /// non-tutorial template, and when all are tutorials the one loaded last, so the draw always ends.
    /// </summary>
    private int RandomReuse(int lastPlayedLevelNum)
    {
        var candidates = new List<int>();
        for (var n = 1; n <= LevelCount; n++)
        {
            if (n != lastPlayedLevelNum && !IsTutorial(n))
            {
                candidates.Add(n);
            }
        }

        if (candidates.Count == 0)
        {
            for (var n = 1; n <= LevelCount; n++)
            {
                if (!IsTutorial(n))
                {
                    candidates.Add(n);
                }
            }
        }

        if (candidates.Count == 0)
        {
            Log.Warning($"every one of the {LevelCount} levels is a tutorial; replaying template {lastPlayedLevelNum}");
            return lastPlayedLevelNum;
        }

        return candidates[GameRandom.Int(0, candidates.Count - 1)];
    }

    private LevelPick WrapAround(int currentLevelNum)
    {
        var n = Slot(currentLevelNum);
        for (var tried = 1; IsTutorial(n) && tried < LevelCount; tried++)
        {
            currentLevelNum++;
            n = Slot(currentLevelNum);
        }

        return new LevelPick(n, currentLevelNum);
    }

    private int Slot(int k) => ((k - 1) % LevelCount + LevelCount) % LevelCount + 1;

    private bool IsTutorial(int n) => TutorialLevelNums.Contains(n);
}
