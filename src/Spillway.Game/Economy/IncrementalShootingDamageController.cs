/*
 * Gives the purchase flow inherited from IncrementalLevelButton its own saved level and a
 * follow-up for two sibling buttons.
 */
using Spillway.Engine.Scenes;
using Spillway.SavedValues;

namespace Spillway.Economy;

/// <summary>The shooting-damage upgrade; a purchase also refreshes the add-block and speed markers.</summary>
public sealed class IncrementalShootingDamageController : IncrementalShootingButton, ISceneManager
{
    public static IncrementalShootingDamageController? Instance => SceneSingleton<IncrementalShootingDamageController>.Value;

    protected override string LevelKey => SavedKeys.ShootingDamageLevel;

    /// <summary>
    /// OnClick calls this after the price is debited, so both markers are judged against the
    /// lowered balance.
    /// </summary>
    protected override void RefreshOtherButtons()
    {
        IncrementalAddBlockController.Instance?.CheckMoneyEnough();
        IncrementalShootingSpeedController.Instance?.CheckMoneyEnough();
    }
}
