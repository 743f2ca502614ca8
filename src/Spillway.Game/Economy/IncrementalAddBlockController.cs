/*
 * Supplies the add-block upgrade's save key, labels and purchase refusal to the capped-button base
 * class.
 */
using Spillway.Engine.Scenes;
using Spillway.SavedValues;

namespace Spillway.Economy;

/// <summary>The add-block upgrade. Capped, it reads "MAX" and sells no more.</summary>
public sealed class IncrementalAddBlockController : IncrementalCappedButton, ISceneManager
{
    public static IncrementalAddBlockController? Instance => SceneSingleton<IncrementalAddBlockController>.Value;

    protected override string LevelKey => SavedKeys.CountLevel;

    public bool IsMoneyEnough() => currentCost <= Balance;

    public override void UpdateTexts()
    {
        // Null falls back to the formatted currentCost; with nothing to sell, ShowPrice writes
        // "MAX" either way.
        ShowPrice(reachedMax ? "MAX" : null);
        ShowLevel();
    }

    protected override bool RefusesPurchase => reachedMax || base.RefusesPurchase;

    /// <summary>
    /// Speed and damage are paid from the same balance, so their markers need checking again.
    /// </summary>
    protected override void RefreshOtherButtons()
    {
        IncrementalShootingSpeedController.Instance?.CheckMoneyEnough();
        IncrementalShootingDamageController.Instance?.CheckMoneyEnough();
    }
}
