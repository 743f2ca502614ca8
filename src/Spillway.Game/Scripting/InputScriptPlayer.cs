using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Flow;
using Spillway.Levels;
using Spillway.Solving;
using Spillway.Spawning;

namespace Spillway.Scripting;

/// <summary>
/// Plays an input script into the game through the same input a player gives: it opens each level's start gate
/// once the start screen has shown for <see cref="GateDelay"/>, and from the first opening on, at each event's time,
/// presses or releases the pointer over the named tube of the live level, or taps a key. The clock runs with the
/// game's time, so a pause holds it.
/// </summary>
public sealed class InputScriptPlayer : Component
{
    public InputScript? Script;

    /// <summary>How long a level's start screen shows before the script opens its gate.</summary>
    public const float GateDelay = 0.5f;

    private readonly List<Key> keysDown = new();
    private int next;
    private bool started;
    private float clock;
    private float shownFor;

    public static InputScriptPlayer AddTo(Scene scene, InputScript script) =>
        scene.CreateObject("InputScript").AddComponent(new InputScriptPlayer { Script = script });

    protected override void OnUpdate()
    {
        foreach (var key in keysDown)
        {
            Scene.Input.QueueKey(key, false);
        }

        keysDown.Clear();
        if (Script is null || next >= Script.Events.Count)
        {
            return;
        }

        // Each level's start screen is shown a moment, as a player would see it, before the script opens its gate.
        if (LevelManager.Instance?.currentLevel is null || GameManager.gamePhase != GamePhase.Start)
        {
            shownFor = 0f;
        }
        else if ((shownFor += Scene.Time.DeltaTime) >= GateDelay)
        {
            InterruptToPlay.Instance?.AllowToPlay();
            shownFor = 0f;
            if (!started)
            {
                started = true;
                return;
            }
        }

        if (!started)
        {
            return;
        }

        clock += Scene.Time.DeltaTime;
        while (next < Script.Events.Count && Script.Events[next].At <= clock)
        {
            Play(Script.Events[next++]);
        }
    }

    private void Play(ScriptedInput input)
    {
        if (input.Action == ScriptedAction.Key)
        {
            Scene.Input.QueueKey(input.Key, true);
            keysDown.Add(input.Key);
            return;
        }

        if (TubeOf(input) is not { } tube)
        {
            Log.Warning($"{Script!.Name}:{input.Line}: the level has no tube {input.Tube}; the {input.Action.ToString().ToLowerInvariant()} is skipped");
            return;
        }

        var at = TubeHands.ScreenPoint(tube);
        if (input.Action == ScriptedAction.Press)
        {
            TubeHands.Press(Scene, at);
        }
        else
        {
            TubeHands.Release(Scene, at);
        }
    }

    /// <summary>The live level's tube of that colour and number, counted in reading order.</summary>
    private static SpawnerController? TubeOf(ScriptedInput input)
    {
        var count = 0;
        foreach (var tube in TubeHands.Tubes())
        {
            if (ColorPalette.Colors.FirstOrDefault(c => c.BallTag == tube.colorCode?.ballTag)?.SpawnerLetter == input.Color && ++count == input.Number)
            {
                return tube;
            }
        }

        return null;
    }
}
