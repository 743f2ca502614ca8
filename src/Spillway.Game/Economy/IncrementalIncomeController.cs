using Spillway.Engine.Scenes;
using Spillway.Flow;

namespace Spillway.Economy;

/// <summary>
/// The income upgrade. A purchase raises the money manager's income rate by <see cref="upgradeRate"/> percent for
/// the level being played; the level it reaches is kept, and <see cref="IncomeMultiplier"/> is what it is worth.
/// </summary>
public sealed class IncrementalIncomeController : IncrementalLevelButton
{
    public static IncrementalIncomeController? Instance { get => SceneSingleton<IncrementalIncomeController>.Value; private set => SceneSingleton<IncrementalIncomeController>.Value = value; }

    /// <summary>Percent by which one purchase raises the income rate.</summary>
    public float upgradeRate = 15f;

    /// <summary>Every purchase so far compounded: 1 at level 1, 1.15 at level 2 with the default rate.</summary>
    public float IncomeMultiplier => MathF.Pow(1f + GetUpgradeRate(), level - 1);

    protected override string LevelKey => SavedKeys.IncomeLevel;

    protected override void Register() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public float GetUpgradeRate() => upgradeRate / 100f;

    protected override void ApplyPurchase() => MoneyManager.Instance?.UpgradeIncome(GetUpgradeRate());
}
