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
/// The game plays itself: for each level it asks a solver process for a plan, taps to start, holds the tubes as
/// the plan says through the pointer, and presses NEXT on the success card (or TRY AGAIN should a plan fail).
/// The solver runs beside the game; the game only looks each frame whether its answer has come.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>The pause after each let-go before the next hold, in game time.</summary>
    public const float PauseBetweenHolds = 0.3f;

    /// <summary>Folder of the level files the plans are made for.</summary>
    public string LevelsFolder = "";

    /// <summary>Headless runs wait for each plan instead of letting frames pass without it.</summary>
    public bool WaitForPlans;

    private Level? level;
    private Task<SolveResult?>? solving;
    private PlayPlan? plan;
    private int nextHold;
    private SpawnerController? held;
    private Vector2 heldAt;
    private float waitUntil;

    public static AutoPlayer AddTo(Scene scene, string levelsFolder, bool waitForPlans) =>
        scene.CreateObject("AutoPlayer").AddComponent(new AutoPlayer { LevelsFolder = levelsFolder, WaitForPlans = waitForPlans });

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
        solving = Task.Run(() => LevelVerifier.SolveInChild(folder, number).Result);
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

        var result = solving.Result;
        solving = null;
        plan = result?.Plan ?? PlayPlan.Empty;
        if (result is not { Won: true })
        {
            Log.Warning($"autoplay: no winning plan for level {LevelManager.Instance?.lastPlayedLevelNum}; the tubes are held in turn");
        }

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
