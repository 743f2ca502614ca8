using Spillway.Engine.Scenes;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.SavedValues;

namespace Spillway.Economy;

/// <summary>Skips the level: a purchase wins it at once. It has no level of its own; its price comes from the level being played.</summary>
public sealed class IncrementalNextMapController : IncrementalButton, ISceneManager
{
    public static IncrementalNextMapController? Instance => SceneSingleton<IncrementalNextMapController>.Value;

    protected override void OnCreated()
    {
        ExpectMoneyManager();
    }

    protected override void OnEnabled() => CheckMoneyEnough();

    /// <summary>The price of <paramref name="level"/>: its entry of the cost table, the last one beyond it.</summary>
    public void SetLevel(int level)
    {
        if (CheckCostTable())
        {
            currentCost = costs[Math.Clamp(level - 1, 0, costs.Length - 1)];
        }

        ShowPrice();
        CheckMoneyEnough();
    }

    public override void CheckMoneyEnough() => SetMarker(CannotAfford);

    /// <summary>
    /// A tutorial teaches what the player needs for every later level, so it cannot be skipped; nor can a level
    /// replayed from the map, since progress is already past it and a skip would take the price for nothing.
    /// </summary>
    public static bool IsOfferedOn(Level? level) =>
        level?.SceneObject.GetComponentInChildren<TutorialManager>(includeInactive: true) is null && !IsReplay();

    private static bool IsReplay() =>
        LevelManager.Instance is { } levels
        && levels.currentLevelNum < SaveSystem<int>.LoadOrDefault(SavedKeys.LastLevelNum, 1, SavedRanges.LevelNum);

    public void OnClick()
    {
        if (Balance < currentCost || NothingToSell || !IsOfferedOn(LevelManager.Instance?.currentLevel))
        {
            return;
        }

        // The price and the level it buys are saved as one change.
        using (SavedChange.Begin())
        {
            MoneyManager.Instance?.SpendMoney(currentCost);
            GameManager.PlayerFinished();
        }

        PlayPurchaseFeedback();
    }
}
