using Spillway.Engine.Scenes;
using Spillway.Flow;

namespace Spillway.Economy;

/// <summary>
/// Keeps an upgrade panel true while it shows: the skip price follows the level being played, and every
/// button's not-enough marker follows the balance, whatever changed it (a win, a purchase, the load at start).
/// </summary>
public sealed class UpgradePanelSync : Component
{
    public List<IncrementalButton> Buttons = new();

    private float shownBalance = float.NaN;

    private int shownLevel = -1;

    // Shown true from its first frame: the start screen opens in the middle of a level load, after the updates.
    protected override void OnEnabled()
    {
        shownBalance = float.NaN;
        shownLevel = -1;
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
