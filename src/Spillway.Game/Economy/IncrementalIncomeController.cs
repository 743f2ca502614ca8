using System.Globalization;
using Spillway.Engine.Scenes;
using Spillway.SavedValues;

namespace Spillway.Economy;

/// <summary>
/// The income upgrade. A purchase raises the money manager's income rate by <see cref="upgradeRate"/> percent for
/// the level being played; the level it reaches is kept, and <see cref="IncomeMultiplier"/> is what it is worth.
/// </summary>
public sealed class IncrementalIncomeController : IncrementalLevelButton, ISceneManager
{
    public static IncrementalIncomeController? Instance => SceneSingleton<IncrementalIncomeController>.Value;

    /// <summary>Percent by which one purchase raises the income rate.</summary>
    public float upgradeRate = 15f;

    /// <summary>
    /// What the pay is multiplied by: every purchase so far adds <see cref="upgradeRate"/> percent of the base pay,
    /// so 1 at level 1 and 1.3 at level 3 with a rate of 15.
    /// </summary>
    public float IncomeMultiplier => MultiplierAt(upgradeRate, level);

    /// <summary>
    /// The multiplier of an income upgrade at <paramref name="level"/> adding <paramref name="ratePercent"/> percent
    /// a purchase. Added rather than compounded: bought every few levels, a compounding raise would outgrow any
    /// price and any number the HUD can show.
    /// </summary>
    public static float MultiplierAt(float ratePercent, int level) => 1f + ratePercent / 100f * (level - 1);

    protected override string LevelKey => SavedKeys.IncomeLevel;

    public float GetUpgradeRate() => upgradeRate / 100f;

    /// <summary>The level label also says the bonus bought so far ("{bonus}") and what the next level adds ("{next}"), in percent of the pay.</summary>
    public override void UpdateTexts()
    {
        ShowPrice();
        ShowLevel(levelString
            .Replace("{value}", level.ToString(CultureInfo.InvariantCulture))
            .Replace("{bonus}", Percent(upgradeRate * (level - 1)))
            .Replace("{next}", Percent(upgradeRate)));
    }

    private static string Percent(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    protected override void ApplyPurchase() => MoneyManager.Instance?.UpgradeIncome(GetUpgradeRate());
}
