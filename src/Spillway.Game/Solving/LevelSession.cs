using System.Numerics;
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Levels;
using Spillway.Spawning;

namespace Spillway.Solving;

/// <summary>
/// One level played headless from its start through the real game: the scene built as the game builds it, the
/// first tap, then tubes pressed and let go through the pointer with a fixed frame time.
/// </summary>
public sealed class LevelSession : IDisposable
{
    /// <summary>After the last hold: long enough for the balls to rest and for the loss rule's last check.</summary>
    public const float SettleTime = 2.5f;

    private readonly HeadlessHost host;
    private readonly List<FillCheckTriggerController> probes = new();
    private readonly SolveBudget? budget;

    /// <summary>
    /// Starts the level; every second it then plays is charged to <paramref name="budget"/>, which may stop it.
    /// An <paramref name="unwatched"/> session leaves out what only the screen would show.
    /// </summary>
    public LevelSession(GameOptions options, SolveBudget? budget = null, bool unwatched = false)
    {
        this.budget = budget;
        host = new HeadlessHost(new Scene { Unwatched = unwatched }).MakeCurrent();
        GameScene.Build(host.Scene, options);
        host.Step();
        host.Tap(new Vector2(10f, 10f));
        host.StepSeconds(0.5f);
        Tubes = TubeHands.Tubes();
        LevelManager.Instance?.currentLevel?.SceneObject.GetComponentsInChildren(probes);
    }

    public IReadOnlyList<SpawnerController> Tubes { get; }

    public float SimulatedSeconds { get; private set; }

    public bool Won => GameManager.PhaseOf(host.Scene) == GamePhase.Finished;

    public bool Lost => GameManager.PhaseOf(host.Scene) == GamePhase.Failed;

    public bool Over => Won || Lost;

    /// <summary>The stars of the win, 0 before it.</summary>
    public int Stars => Won ? host.Scene.Singletons.Get<LevelStars>()?.EarnedStars ?? 0 : 0;

    public bool HasSupplies => Tubes.Count > 0 && Tubes.All(t => t.Supply is not null);

    /// <summary>Balls poured so far by every spawner of the level, the corners' ones included.</summary>
    public int BallsUsed => LiveSpawners().Sum(s => s.spawnCount);

    /// <summary>Balls poured by one tube's spawners, the corners' ones included.</summary>
    public int BallsUsedBy(int tube) => LiveSpawners().Where(s => s.GetMainSpawner() == Tubes[tube]).Sum(s => s.spawnCount);

    public int TotalSupply => Tubes.Sum(t => t.Supply?.Supply ?? 0);

    public bool IsSpent(int tube) => Tubes[tube].Supply is { IsSpent: true };

    /// <summary>Probes whose ball is right, of the tube's color or of all colors.</summary>
    public int RightProbes(int? tube = null)
    {
        var color = tube is { } t ? Tubes[t].colorCode : null;
        return probes.Count(p => (color is null || p.colorCodeToCheck == color) && p.HoldsRightBall());
    }

    public void Press(int tube)
    {
        TubeHands.Press(host.Scene, TubeHands.ScreenPoint(Tubes[tube]));
        Step(host.FrameTime);
    }

    public void Release(int tube)
    {
        TubeHands.Release(host.Scene, TubeHands.ScreenPoint(Tubes[tube]));
        Step(host.FrameTime);
    }

    /// <summary>A tap on the screen, such as on a panel's button.</summary>
    public void Tap(Vector2 at)
    {
        host.Tap(at);
        Step(host.FrameTime);
    }

    /// <summary>Plays on; a long step goes a second at a time, so that the budget can stop it.</summary>
    public void Step(float seconds)
    {
        var frames = Math.Max(1, (int)MathF.Round(seconds / host.FrameTime));
        var perSecond = (int)MathF.Round(1f / host.FrameTime);
        for (var left = frames; left > 0; left -= perSecond)
        {
            var now = Math.Min(left, perSecond);
            host.Step(now);
            SimulatedSeconds += now * host.FrameTime;
            budget?.Charge(now * host.FrameTime);
        }
    }

    /// <summary>Plays the plan, then waits for the balls to rest and the level to be decided; returns the holds played before it was.</summary>
    public int Play(PlayPlan plan)
    {
        var played = 0;
        foreach (var hold in plan.Holds)
        {
            if (Over)
            {
                break;
            }

            played++;
            Press(hold.Tube);
            Step(hold.Seconds);
            Release(hold.Tube);
            Step(0.3f);
        }

        Settle();
        return played;
    }

    public void Settle()
    {
        for (var waited = 0f; waited < SettleTime && !Over; waited += 0.25f)
        {
            Step(0.25f);
        }
    }

    public void Dispose() => host.Scene.Shutdown();

    private List<SpawnerController> LiveSpawners()
    {
        var all = new List<SpawnerController>();
        host.Scene.Singletons.Get<LevelManager>()?.currentLevel?.SceneObject.GetComponentsInChildren(all);
        return all;
    }
}
