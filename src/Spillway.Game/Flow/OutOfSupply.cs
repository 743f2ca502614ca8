using Spillway.Engine.Scenes;
using Spillway.FillCheck;
using Spillway.Spawning;

namespace Spillway.Flow;

/// <summary>
/// The way a level with supplies is lost: once every tube is spent and let go and the balls have had time to rest, the
/// road is checked one last time, and when that check does not pass the player has failed.
/// </summary>
public sealed class OutOfSupply : Component
{
    /// <summary>
    /// How long after the last tube was let go the road is checked: nothing pours any more, and the balls have
    /// come to their places (packed balls keep nudging each other by a hair, so they are not watched one by one).
    /// </summary>
    public const float RestTime = 1f;

    public TubeSupply[] Tubes = [];

    private float restingFor;
    private int checksBefore = -1;

    protected override void OnUpdate()
    {
        var manager = FillCheckManager.Instance;
        if (manager is null || Tubes.Length == 0 || GameManager.gamePhase >= GamePhase.Finishing)
        {
            return;
        }

        if (!AllSpentAndReleased())
        {
            restingFor = 0f;
            checksBefore = -1;
            return;
        }

        if (checksBefore >= 0)
        {
            if (manager.CompletedChecks > checksBefore && !manager.LastCheckPassed)
            {
                GameManager.PlayerFailed();
            }

            return;
        }

        restingFor += Scene.Time.DeltaTime;
        if (restingFor >= RestTime)
        {
            checksBefore = manager.CompletedChecks;
            manager.CheckColorCodes();
        }
    }

    private bool AllSpentAndReleased()
    {
        foreach (var tube in Tubes)
        {
            var spawner = tube.GetComponent<SpawnerController>();
            if (!tube.IsSpent || spawner is { spawning: true })
            {
                return false;
            }
        }

        return true;
    }
}
