using Spillway.Engine.Scenes;
using Spillway.Flow;

namespace Spillway.Economy;

/// <summary>The shooting-damage upgrade; a purchase also refreshes the add-block and speed markers.</summary>
public sealed class IncrementalShootingDamageController : IncrementalShootingButton
{
    public static IncrementalShootingDamageController? Instance { get => SceneSingleton<IncrementalShootingDamageController>.Value; private set => SceneSingleton<IncrementalShootingDamageController>.Value = value; }

    protected override string LevelKey => SavedKeys.ShootingDamageLevel;

    protected override void Register() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void RefreshOtherButtons()
    {
        IncrementalAddBlockController.Instance?.CheckMoneyEnough();
        IncrementalShootingSpeedController.Instance?.CheckMoneyEnough();
    }
}
