using Spillway.Engine.Scenes;
using Spillway.Flow;

namespace Spillway.Economy;

/// <summary>
/// Keeps an upgrade panel true while it shows: the skip price follows the level being played (and a tutorial
/// offers no skip), and every button's not-enough marker follows the balance, whatever changed it (a win, a
/// purchase, the load at start).
/// </summary>
public sealed class UpgradePanelSync : Component
{
    public List<IncrementalButton> Buttons = new();

    private float shownBalance = float.NaN;

    private int shownLevel = -1;

    private Level? shownFor;

    // Shown true from its first frame: the start screen opens in the middle of a level load, after the updates.
    protected override void OnEnabled()
    {
        shownBalance = float.NaN;
        shownLevel = -1;
        shownFor = null;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var level = LevelManager.Instance?.currentLevelNum ?? 1;
        if (level != shownLevel)
        {
            shownLevel = level;
            IncrementalNextMapController.Instance?.SetLevel(level);
        }

        // The level itself arrives a moment after the start screen opens for it.
        var live = LevelManager.Instance?.currentLevel;
        if (live != shownFor && IncrementalNextMapController.Instance is { } skip)
        {
            shownFor = live;
            skip.SceneObject.SetActive(IncrementalNextMapController.IsOfferedOn(live));
        }

        var balance = MoneyManager.Instance?.totalMoney ?? 0f;
        if (balance != shownBalance)
        {
            shownBalance = balance;
            foreach (var button in Buttons)
            {
                button.CheckMoneyEnough();
            }
        }
    }
}
