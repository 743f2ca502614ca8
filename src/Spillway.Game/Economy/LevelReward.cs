using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Presentation;

namespace Spillway.Economy;

/// <summary>
/// Pays for every level won by filling its road: money bursts from the road pieces and flies to the counter, and
/// the success card says how much. Later levels pay more, and each income upgrade bought multiplies the pay. A
/// level skipped with the next-map upgrade pays nothing.
/// </summary>
public sealed class LevelReward : Component
{
    /// <summary>What the first level pays before the income upgrade.</summary>
    public float BaseReward = 25f;

    /// <summary>Added for each level after the first.</summary>
    public float RewardPerLevel = 5f;

    /// <summary>How far above a road piece its money appears.</summary>
    public float RoadLift = 0.3f;

    /// <summary>Shown with the amount when a level pays, hidden when it does not.</summary>
    public SceneObject? RewardBadge;

    private GamePhase seenPhase = GamePhase.Start;

    private readonly List<RoadPieceController> pieces = new();

    /// <summary>What the last won level paid; 0 after a skip.</summary>
    public float LastReward { get; private set; }

    /// <summary>The pay for level <paramref name="levelNum"/> with every income upgrade bought so far, in whole dollars.</summary>
    public float RewardFor(int levelNum)
    {
        var multiplier = IncrementalIncomeController.Instance?.IncomeMultiplier ?? 1f;
        return MathF.Round((BaseReward + RewardPerLevel * Math.Max(0, levelNum - 1)) * multiplier);
    }

    protected override void OnUpdate()
    {
        var phase = GameManager.gamePhase;
        if (phase == GamePhase.Finished && seenPhase != GamePhase.Finished)
        {
            OnLevelWon();
        }

        seenPhase = phase;
    }

    private void OnLevelWon()
    {
        LastReward = RoadIsFilled() ? RewardFor(LevelManager.Instance?.currentLevelNum ?? 1) : 0f;
        RewardBadge?.SetActive(LastReward > 0f);
        if (LastReward <= 0f)
        {
            return;
        }

        UIManager.Instance?.SetMonenyEarnedText(LastReward);
        MoneyManager.Instance?.Send3dMoneyObjectsToUI(LastReward, RoadPoints());
    }

    /// <summary>True when the last answers of every probe won the level; a skip leaves them short or failing.</summary>
    private static bool RoadIsFilled()
    {
        var check = FillCheckManager.Instance;
        if (check is null || check.fillCheckTriggers.Count == 0 || check.checkResults.Count != check.fillCheckTriggers.Count)
        {
            return false;
        }

        var right = check.checkResults.Count(answer => answer);
        return check.completionRate * check.fillCheckTriggers.Count / 100f <= right;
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
