using Spillway.Engine.Scenes;
using Spillway.FillCheck;
using Spillway.Spawning;

namespace Spillway.Flow;

/// <summary>
/// Watches a level between holds. A release checks the road while its balls still move; once they have come to
/// rest the road is checked once more, and a pass then wins as a release would. When that check falls short and no
/// tube can pour any more (each is spent, or its road is packed up to its mouth), nothing the player can do changes
/// the road, so the level is lost.
/// </summary>
public sealed class LevelEndWatch : Component
{
    /// <summary>How far a ball may stray and still count as resting: well under a ball, so no probe's answer changes.</summary>
    public const float RestTolerance = 0.02f;

    /// <summary>The road is at rest once no ball has strayed for this long.</summary>
    public const float RestTime = 0.5f;

    /// <summary>A road still jostling this long after the release is checked as it stands.</summary>
    public const float MaxSettleTime = 2f;

    /// <summary>The level's tubes, the ones the player presses.</summary>
    public SpawnerController[] Tubes = [];

    private static readonly List<JellyController> NoJellies = [];

    private readonly RoadMotion motion = new();

    // A hold ended and the road has not been checked at rest since.
    private bool checkOwed;
    private float restingFor;
    private float sinceRelease;

    // The check asked for at rest: the checks completed before it, or -1 while none is under way.
    private int checksBefore = -1;

    /// <summary>Why the level was lost, once it was lost here.</summary>
    public LossReason? Loss { get; private set; }

    /// <summary>The watch of the level being played, if it has one.</summary>
    public static LevelEndWatch? OfLiveLevel() => LevelManager.Instance?.currentLevel?.SceneObject.GetComponent<LevelEndWatch>();

    protected override void OnFixedUpdate()
    {
        var manager = FillCheckManager.Instance;
        if (manager is null || GameManager.gamePhase != GamePhase.Running)
        {
            return;
        }

        if (AnyTubeHeld())
        {
            checkOwed = true;
            restingFor = 0f;
            sinceRelease = 0f;
            checksBefore = -1;
            motion.Forget();
            return;
        }

        if (!checkOwed)
        {
            return;
        }

        if (checksBefore >= 0)
        {
            if (manager.CompletedChecks > checksBefore)
            {
                checkOwed = false;
                checksBefore = -1;
                if (!manager.LastCheckPassed)
                {
                    LoseWhenNoTubeCanPour();
                }
            }

            return;
        }

        var step = Scene.Time.DeltaTime;
        sinceRelease += step;
        // The list itself, not an interface over it: its enumerator is a struct, so a fixed step allocates nothing.
        var jellies = JellyManager.Instance?.jellies ?? NoJellies;
        restingFor = motion.StayedPut(jellies, RestTolerance) ? restingFor + step : 0f;

        // A check still under way (or cooling down) belongs to the release; this one starts when it is over.
        if ((restingFor >= RestTime || sinceRelease >= MaxSettleTime) && manager.canCheck)
        {
            checksBefore = manager.CompletedChecks;
            manager.CheckSettledRoad();
        }
    }

    private void LoseWhenNoTubeCanPour()
    {
        if (Tubes.Length == 0 || Tubes.Any(t => t.CanPour()))
        {
            return;
        }

        Loss = Tubes.All(t => t.Supply is { IsSpent: true }) ? LossReason.OutOfBalls : LossReason.NoRoomToPour;
        GameManager.PlayerFailed();
    }

    private bool AnyTubeHeld()
    {
        foreach (var tube in Tubes)
        {
            if (tube.spawning)
            {
                return true;
            }
        }

        return false;
    }
}
