using Spillway.Engine.Scenes;
using Spillway.Flow;

namespace Spillway.Economy;

/// <summary>The add-block upgrade. Capped, it reads "MAX" and sells no more.</summary>
public sealed class IncrementalAddBlockController : IncrementalCappedButton
{
    public static IncrementalAddBlockController? Instance { get => SceneSingleton<IncrementalAddBlockController>.Value; private set => SceneSingleton<IncrementalAddBlockController>.Value = value; }

    protected override string LevelKey => SavedKeys.CountLevel;

    protected override void Register() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public bool IsMoneyEnough() => currentCost <= Balance;

    public override void UpdateTexts()
    {
        ShowPrice(reachedMax ? "MAX" : null);
        ShowLevel();
    }

    protected override bool RefusesPurchase => reachedMax || base.RefusesPurchase;

    protected override void RefreshOtherButtons()
    {
        IncrementalShootingSpeedController.Instance?.CheckMoneyEnough();
        IncrementalShootingDamageController.Instance?.CheckMoneyEnough();
    }
}
