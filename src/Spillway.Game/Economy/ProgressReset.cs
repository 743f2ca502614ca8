using Spillway.Engine.Scenes;
using Spillway.Flow;
using Spillway.SavedValues;

namespace Spillway.Economy;

/// <summary>
/// "Reset progress" from the settings: the saved levels, stars, money and upgrades start over as one crash-safe
/// change (the switches, the volume and the window stay), and the running game takes the fresh values at once:
/// no money, upgrades at their first level, level 1 loaded.
/// </summary>
public static class ProgressReset
{
    public static void Apply(Scene scene)
    {
        SavedProgress.Reset();
        if (MoneyManager.Instance is { } money)
        {
            money.ResetMoneyManager();
            money.totalMoney = 0f;
            money.UpdateOthers();
        }

        var upgrades = new List<IncrementalLevelButton>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(upgrades, includeInactive: true);
            foreach (var upgrade in upgrades)
            {
                upgrade.SetLevel(1, save: false);
            }
        }

        if (LevelManager.Instance is { } levels)
        {
            levels.lastPlayedLevelNum = 0;
            levels.PlayLevel(1);
        }
    }
}
