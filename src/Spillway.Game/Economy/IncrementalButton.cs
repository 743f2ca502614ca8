using Spillway.Effects;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Ui;
using Spillway.Flow;

namespace Spillway.Economy;

/// <summary>
/// What every upgrade button shares: a price, its label, the marker shown while the player cannot buy, and the
/// click and pulse of a purchase.
/// </summary>
public abstract class IncrementalButton : Component
{
    /// <summary>Shown over the button while the purchase is not possible.</summary>
    public SceneObject? notEnoughImgGO;

    public Label? costText;

    /// <summary>Entry k is the price of level k + 1.</summary>
    public float[] costs = [];

    public float currentCost = 5f;

    /// <summary>
    /// Set once a price was asked of an empty cost table: there is nothing to sell, so the button reads "MAX"
    /// and refuses purchases.
    /// </summary>
    public bool HasNoCostTable { get; private set; }

    protected static float Balance => MoneyManager.Instance?.totalMoney ?? 0f;

    /// <summary>True when the price is more than the balance, or there is nothing to sell.</summary>
    protected bool CannotAfford => NothingToSell || currentCost > Balance;

    /// <summary>No table to price from, or a price grown past the largest float (only a doctored save gets there).</summary>
    protected bool NothingToSell => HasNoCostTable || !float.IsFinite(currentCost);

    public abstract void CheckMoneyEnough();

    /// <summary>
    /// The money manager must be registered before any button is created, since a button reads the balance
    /// from its creation on; a scene built the other way round is named here.
    /// </summary>
    protected void ExpectMoneyManager()
    {
        if (MoneyManager.Instance is null)
        {
            Log.Warning($"{GetType().Name} on {SceneObject.Name} was created before the money manager; it reads a balance of 0");
        }
    }

    protected void SetMarker(bool active) => notEnoughImgGO?.SetActive(active);

    protected void ShowPrice(string? instead = null)
    {
        costText?.Text = NothingToSell ? "MAX" : instead ?? GameManager.KiloFormat(currentCost);
    }

    /// <summary>False, with one warning, when there is no table to price from.</summary>
    protected bool CheckCostTable()
    {
        if (costs.Length > 0)
        {
            return true;
        }

        if (!HasNoCostTable)
        {
            HasNoCostTable = true;
            Log.Warning($"{GetType().Name} on {SceneObject.Name} has an empty cost table; it shows MAX and sells nothing");
        }

        return false;
    }

    protected static void PlayPurchaseFeedback()
    {
        SoundManager.Instance?.Play("ButtonClick");
        Haptics.Medium();
    }
}
