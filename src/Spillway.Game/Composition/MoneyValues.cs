namespace Spillway.Composition;

/// <summary>
/// The economy as authored: what a level pays, what the upgrades cost, and how money looks on its way to the
/// counter. A first win buys the first income upgrade; each one pays back within a few levels.
/// </summary>
public static class MoneyValues
{
    // Level pay: 25 for the first level, 5 more for each level after it, times the income upgrades.
    public const float BaseReward = 25f;
    public const float RewardPerLevel = 5f;

    // Income: each purchase adds a quarter to the pay, compounding.
    public const float IncomeUpgradePercent = 25f;
    public static readonly float[] IncomeCosts = [20f, 40f, 70f, 110f, 160f];
    public const float IncomeCostGrowthPercent = 30f;

    /// <summary>Skipping level N costs entry N - 1 (the last entry from there on); a skipped level pays nothing.</summary>
    public static readonly float[] SkipCosts = [30f, 35f, 40f, 50f, 60f, 70f, 85f, 100f, 120f, 140f];

    /// <summary>The upgrades nothing in this game reads: they work and save, but are not offered on the panel.</summary>
    public static readonly float[] UnofferedCosts = [10f, 20f, 40f];
    public const float UnofferedCostGrowthPercent = 15f;

    // Coins on the HUD: one per 5$, a 1.1 s flight into the counter from a scatter of 60 pixels.
    public const float ValuePerCoin = 5f;
    public const float CoinMovementTime = 1.1f;
    public const float CoinScatter = 60f;

    // 3D money gathers in a cloud this far in front of the camera, the cloud's radius being its scale.
    public const float MoneyCloudDepth = 4f;
    public const float MoneyCloudRadius = 0.6f;
}
