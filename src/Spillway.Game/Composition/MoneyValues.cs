using Spillway.Economy;

namespace Spillway.Composition;

/// <summary>
/// The economy as authored: what a level pays, what the upgrades cost, and how money looks on its way to the
/// counter. A first win buys the first income upgrade, and from there the next one costs about two to five levels
/// of pay all the way to level 1000, where a player who buys every one has a pay near 40K and prices near 230K
/// (docs/economy.png draws it; the model player's test holds it there).
/// </summary>
public static class MoneyValues
{
    // Level pay: 25 for the first level, 0.4 % more for each level after it, up to level 1000.
    public const float BaseReward = 25f;
    public const float RewardGrowthPercent = 0.4f;
    public const int LastGrowingLevel = 1000;

    public static readonly PayCurve Pay = new(BaseReward, RewardGrowthPercent, LastGrowingLevel);

    // Income: each purchase adds a tenth of the level's base pay. The prices after the table grow by a few
    // percent, a little faster than the pay per level, so the upgrades keep coming every few levels.
    public const float IncomeUpgradePercent = 10f;
    public static readonly float[] IncomeCosts = [20f, 35f, 55f, 80f, 110f, 150f, 200f];
    public const float IncomeCostGrowthPercent = 2.5f;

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

    /// <summary>Coins a hint costs after the first levels; about two levels' early pay, well under a skip.</summary>
    public const float HintPrice = 40f;

    /// <summary>Levels 1 to this one give hints for nothing, while the player learns the game.</summary>
    public const int FreeHintLevels = 5;
}
