using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.FillCheck;
using Spillway.Flow;

namespace Spillway.Economy;

/// <summary>
/// Pays for a level won by filling its road: the money is credited with the win (saved in the same change as the
/// level's progress and stars), then bursts from the road pieces and flies to the counter to show it, and the success
/// card says how much and why. Later levels pay more, and each income upgrade bought adds to the pay; a level pays
/// for a star result once (<see cref="StarReward"/>), so a replay pays only what a better result adds. A level
/// skipped with the next-map upgrade pays nothing.
/// </summary>
public sealed class LevelReward : SceneManager<LevelReward>, IWinReward
{
    public const string FirstWinNote = "REWARD";
    public const string BetterResultNote = "BETTER RESULT";
    public const string PaidBeforeNote = "PAID BEFORE";

    /// <summary>What a level pays before the income upgrade.</summary>
    public PayCurve Pay = new(25f, 0.4f, 1000);

    /// <summary>How far above a road piece its money appears.</summary>
    public float RoadLift = 0.3f;

    /// <summary>Shown with the amount when a level is won by filling its road, hidden after a skip.</summary>
    public SceneObject? RewardBadge;

    /// <summary>Says what the amount is: the level's reward, a better result's extra, or nothing new for a result paid before.</summary>
    public Label? RewardNote;

    private readonly List<RoadPieceController> pieces = new();

    /// <summary>What the last won level paid; 0 after a skip.</summary>
    public float LastReward { get; private set; }

    /// <summary>The pay for level <paramref name="levelNum"/> with every income upgrade bought so far, in whole dollars.</summary>
    public float RewardFor(int levelNum)
    {
        var multiplier = IncrementalIncomeController.Instance?.IncomeMultiplier ?? 1f;
        return Pay.RewardFor(levelNum, multiplier);
    }

    /// <summary>
    /// Pays for the win being made now, rated <paramref name="result"/> (null for a skip): credited at once, inside
    /// the win's change, and shown by a burst of money and the card.
    /// </summary>
    public void PayForWin(StarResult? result)
    {
        LastReward = result is { } rated ? StarReward.ForWin(RewardFor(LevelManager.Instance?.currentLevelNum ?? 1), rated.BestBefore, rated.Stars) : 0f;
        RewardBadge?.SetActive(result is not null);
        if (result is not { } won)
        {
            return;
        }

        RewardNote?.Text = won.IsFirstWin ? FirstWinNote : LastReward > 0f ? BetterResultNote : PaidBeforeNote;
        SceneRole<IMoneyHud>.Value?.SetMonenyEarnedText(LastReward);
        MoneyManager.Instance?.Send3dMoneyObjectsToUI(LastReward, RoadPoints());
    }

    private Vector3[] RoadPoints()
    {
        var level = LevelManager.Instance?.currentLevel;
        if (level is null)
        {
            return [Transform.Position];
        }

        pieces.Clear();
        level.SceneObject.GetComponentsInChildren(pieces);
        if (pieces.Count == 0)
        {
            return [level.Transform.Position];
        }

        return [.. pieces.Select(piece => piece.Transform.Position + new Vector3(0f, RoadLift, 0f))];
    }
}
