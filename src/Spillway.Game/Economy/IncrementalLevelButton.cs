using System.Globalization;
using Spillway.Engine.Ui;
using Spillway.SavedValues;

namespace Spillway.Economy;

/// <summary>
/// An upgrade with levels: each purchase debits the price, raises the level, works out the next price and saves the
/// level under the button's key. The saved level is read back at creation, so upgrades bought carry over.
/// </summary>
public abstract class IncrementalLevelButton : IncrementalButton
{
    public Label? levelText;

    /// <summary>"{value}" is replaced by the level.</summary>
    public string levelString = "level {value}";

    /// <summary>Percent by which the price grows per level beyond the cost table.</summary>
    public float costUpgradeRate = 15f;

    public int level = 1;

    /// <summary>The key the level is saved under.</summary>
    protected abstract string LevelKey { get; }

    protected override void OnCreated()
    {
        ExpectMoneyManager();
        SetLevel(SaveSystem<int>.LoadOrDefault(LevelKey, 1, SavedRanges.UpgradeLevel), false);
    }

    protected override void OnEnabled()
    {
        UpdateTexts();
        CheckMoneyEnough();
    }

    public void SetLevel(int level, bool save)
    {
        this.level = level;
        if (CheckCostTable())
        {
            currentCost = UpgradeCost.At(costs, costUpgradeRate, level);
        }

        UpdateTexts();
        CheckMoneyEnough();
        if (save)
        {
            SaveOrWarn.Save(LevelKey, level);
        }
    }

    public void OnClick()
    {
        if (Balance < currentCost || RefusesPurchase)
        {
            return;
        }

        // The price and the level it buys are saved as one change.
        using (SavedChange.Begin())
        {
            MoneyManager.Instance?.SpendMoney(currentCost);
            ApplyPurchase();
            level++;
            currentCost = level <= costs.Length ? costs[level - 1] : UpgradeCost.Grow(currentCost, costUpgradeRate);
            SaveOrWarn.Save(LevelKey, level);
        }

        UpdateTexts();
        CheckMoneyEnough();
        RefreshOtherButtons();
        PlayPurchaseFeedback();
    }

    public virtual void UpdateTexts()
    {
        ShowPrice();
        ShowLevel();
    }

    public override void CheckMoneyEnough() => SetMarker(CannotAfford);

    protected void ShowLevel(string? instead = null)
    {
        levelText?.Text = instead ?? levelString.Replace("{value}", level.ToString(CultureInfo.InvariantCulture));
    }

    protected virtual bool RefusesPurchase => NothingToSell;

    /// <summary>What the purchase does besides the level and price, after the money is spent.</summary>
    protected virtual void ApplyPurchase()
    {
    }

    protected virtual void RefreshOtherButtons()
    {
    }
}
