namespace Spillway.Economy;

/// <summary>
/// What a won level pays before the income upgrade: <see cref="BaseReward"/> at level 1, a steady percentage more
/// for each level after it, up to <see cref="LastGrowingLevel"/>, from where every level pays the same. A steady
/// percentage keeps an upgrade priced in levels of pay at about the same number of levels all the way, which a
/// fixed amount a level would not; the stop keeps the pay finite at any level number the game counts to.
/// </summary>
public readonly record struct PayCurve(float BaseReward, float GrowthPercent, int LastGrowingLevel)
{
    /// <summary>The pay of level <paramref name="levelNum"/> before the income upgrade.</summary>
    public float BasePay(int levelNum)
    {
        var steps = Math.Clamp(levelNum, 1, Math.Max(1, LastGrowingLevel)) - 1;
        return (float)(BaseReward * Math.Pow(1.0 + GrowthPercent / 100.0, steps));
    }

    /// <summary>The pay of level <paramref name="levelNum"/> times the income multiplier, in whole dollars.</summary>
    public float RewardFor(int levelNum, float incomeMultiplier) => MathF.Round(BasePay(levelNum) * incomeMultiplier);
}
