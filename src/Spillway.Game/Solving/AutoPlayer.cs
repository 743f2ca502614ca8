using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Ui;
using Spillway.Flow;
using Spillway.Levels;
using Spillway.Presentation;
using Spillway.Spawning;

namespace Spillway.Solving;

/// <summary>
/// The game plays itself: for each level it takes the plan the level's file gives (a made level's too) or, without one, asks a solver
/// process for a plan, taps to start, holds the tubes as the plan says through the pointer, and presses NEXT on the
/// success card (or TRY AGAIN should a plan fail). The solver runs beside the game; the game only looks each frame
/// whether its answer has come, and gives up on it after <see cref="PlanSeconds"/>, holding each tube in turn.
/// </summary>
public sealed class AutoPlayer : Component, IDisposable
{
    /// <summary>The pause after each let-go before the next hold, in game time.</summary>
    public const float PauseBetweenHolds = 0.3f;

    /// <summary>How long a solver process may take for a plan, in wall seconds, unless <see cref="PlanSeconds"/> says otherwise.</summary>
    public const float DefaultPlanSeconds = 120f;

    /// <summary>Each tube's hold when no plan came.</summary>
    public const float FallbackHold = 3f;

    /// <summary>Folder of the level files the plans are made for.</summary>
    public string LevelsFolder = "";

    /// <summary>How long a solver process may take for a plan, in wall seconds.</summary>
    public float PlanSeconds = DefaultPlanSeconds;

    /// <summary>Headless runs wait for each plan instead of letting frames pass without it.</summary>
    public bool WaitForPlans;

    private Level? level;
    private Task<(SolveResult? Result, string? Problem)>? solving;
    private CancellationTokenSource? deadline;
    private PlayPlan? plan;
    private int nextHold;
    private SpawnerController? held;
    private Vector2 heldAt;
    private float waitUntil;

    public static AutoPlayer AddTo(Scene scene, string levelsFolder, bool waitForPlans) =>
        scene.CreateObject("AutoPlayer").AddComponent(new AutoPlayer { LevelsFolder = levelsFolder, WaitForPlans = waitForPlans });

    /// <summary>Stops a solver process still at work.</summary>
    public void Dispose()
    {
        deadline?.Cancel();
        deadline?.Dispose();
        deadline = null;
    }

    protected override void OnDestroyed() => Dispose();

    protected override void OnUpdate()
    {
        var current = LevelManager.Instance?.currentLevel;
        if (current is null)
        {
            return;
        }

        if (current != level)
        {
            Begin(current);
        }

        var now = Scene.Time.Time;
        if (now < waitUntil)
        {
            return;
        }

        switch (GameManager.gamePhase)
        {
            case GamePhase.Start when PlanReady():
                Scene.Input.QueuePointer(Engine.Input.PointerAction.Down, new Vector2(10f, 10f));
                Scene.Input.QueuePointer(Engine.Input.PointerAction.Up, new Vector2(10f, 10f));
                waitUntil = now + 0.5f;
                break;
            case GamePhase.Running when plan is not null:
                Play(now);
                break;
            case GamePhase.Finished:
                Press(UIManager.Instance?.nextLvlButton, now);
                break;
            case GamePhase.Failed:
                var retry = new List<Button>();
                UIManager.Instance?.failPanel?.SceneObject.GetComponentsInChildren(retry);
                Press(retry.FirstOrDefault(), now);
                break;
        }
    }

    private void Begin(Level current)
    {
        level = current;
        plan = null;
        nextHold = 0;
        held = null;
        var number = LevelManager.Instance!.lastPlayedLevelNum;
        var folder = LevelsFolder;
        Dispose();
        if (current.Plan is { } shipped)
        {
            plan = shipped;
            solving = null;
            return;
        }

        deadline = new CancellationTokenSource(TimeSpan.FromSeconds(PlanSeconds));
        var stop = deadline.Token;
        solving = Task.Run(() => LevelVerifier.SolveInChild(folder, number, stop), CancellationToken.None);
    }

    private bool PlanReady()
    {
        if (plan is not null)
        {
            return true;
        }

        if (solving is null || (!solving.IsCompleted && !WaitForPlans))
        {
            return false;
        }

        var (result, problem) = solving.Result;
        solving = null;
        if (result is { Won: true })
        {
            plan = result.Plan;
            return true;
        }

        // Without a plan each tube is held in turn, so the level still ends one way or the other.
        plan = new PlayPlan([.. TubeHands.Tubes().Select((_, i) => new TubeHold(i, FallbackHold))]);
        var why = problem ?? (result?.TooLarge == true ? "too large to prove" : "no winning plan");
        Log.Warning($"autoplay: no plan for level {LevelManager.Instance?.lastPlayedLevelNum} ({why}); the tubes are held in turn");
        return true;
    }

    private void Play(float now)
    {
        var tubes = TubeHands.Tubes();
        if (held is not null)
        {
            TubeHands.Release(Scene, heldAt);
            held = null;
            waitUntil = now + PauseBetweenHolds;
            return;
        }

        if (nextHold >= plan!.Holds.Count)
        {
            return;
        }

        var hold = plan.Holds[nextHold++];
        if (hold.Tube >= tubes.Count)
        {
            return;
        }

        held = tubes[hold.Tube];
        heldAt = TubeHands.ScreenPoint(held);
        TubeHands.Press(Scene, heldAt);
        waitUntil = now + hold.Seconds;
    }

    private void Press(Button? button, float now)
    {
        if (button is null || !button.SceneObject.ActiveInHierarchy || !button.Interactable || button.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var at = rect.PixelRect.Center;
        Scene.Input.QueuePointer(Engine.Input.PointerAction.Move, at);
        Scene.Input.QueuePointer(Engine.Input.PointerAction.Down, at);
        Scene.Input.QueuePointer(Engine.Input.PointerAction.Up, at);
        waitUntil = now + 1f;
    }
}
