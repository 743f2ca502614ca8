/*
 * Points and clicks at what lies under the pause overlay and checks that none of it reacts until
 * the game is resumed. The same spots are tried again after resuming, to show that it was the
 * pause that held them back. Center finds where a button stands on screen, and PausableGame
 * provides the running scene and shuts it down. One further test checks that the overlay's canvas
 * is the last in the drawing order.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Ui;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.Solving;
using Spillway.Spawning;

namespace Spillway.Tests.Presentation;

/// <summary>While the game is paused only the pause overlay takes the pointer: nothing under it acts.</summary>
public sealed class PauseOverlayTests : IDisposable
{
    private readonly PausableGame game = new();
    private readonly HeadlessHost host;
    private readonly GamePause pause;

    public PauseOverlayTests()
    {
        host = game.Host;
        pause = game.Pause;
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void WhilePausedTheStartGateTheTubesAndTheRestartButtonDoNothingAndAClickResumes()
    {
        pause.TogglePlayerPause();
        host.Step();
        Assert.True(PauseOverlay.Instance!.SceneObject.ActiveInHierarchy);
        // The same corner that starts the level when nothing is in front. Here the click is used
        // up by resuming, so the phase stays at Start until the second tap.
        host.Tap(new Vector2(10f, 10f));
        host.Step();
        Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        Assert.False(pause.IsPaused);
        Assert.False(PauseOverlay.Instance.SceneObject.ActiveInHierarchy);

        host.Tap(new Vector2(10f, 10f));
        host.Step();
        Assert.Equal(GamePhase.Running, GameManager.gamePhase);
        var spawner = LevelManager.Instance!.currentLevel!.SceneObject.GetComponentInChildren<SpawnerController>()!;
        var tube = TubeHands.ScreenPoint(spawner);
        var level = LevelManager.Instance.currentLevel;

        pause.TogglePlayerPause();
        host.PointerDown(tube);
        host.Step();
        Assert.False(spawner.spawning);
        // Both halves of the click are checked, as a tube could start on the press or on the
        // release.
        host.PointerUp(tube);
        host.Step();
        Assert.False(spawner.spawning);
        // Called outright so that the next part starts from a running game, whether or not the
        // click on the tube has already resumed it.
        pause.Resume();

        // Looked up before pausing, while the button is known to be in play; the tap then lands on
        // whatever is on top at that point.
        var restart = Center("RestartButton");
        pause.TogglePlayerPause();
        host.Tap(restart);
        host.Step(3);
        // A restart would have put a new level object in place.
        Assert.Same(level, LevelManager.Instance.currentLevel);
        Assert.Equal(GamePhase.Running, GameManager.gamePhase);
    }

    [Fact]
    public void WhilePausedOnTheSuccessCardNextDoesNothingAndAClickOnTheOverlayResumes()
    {
        host.Tap(new Vector2(10f, 10f));
        host.Step();
        GameManager.PlayerFinished();
        host.StepSeconds(3f);
        var next = UIManager.Instance!.nextLvlButton!;
        Assert.True(next.IsActiveAndEnabled);

        pause.TogglePlayerPause();
        host.Tap(Center(next.SceneObject.Name));
        // Longer than the delay of the Next button, so a click that got through would show up as
        // level 2.
        host.StepSeconds(1f);
        Assert.Equal(1, LevelManager.Instance!.currentLevelNum);
        // The button has not been used up, so it can still do its work once the game is resumed.
        Assert.True(next.Interactable);

        host.Tap(new Vector2(5f, 5f));
        host.Step();
        Assert.False(pause.IsPaused);
        Assert.False(PauseOverlay.Instance!.SceneObject.ActiveInHierarchy);

        host.Tap(Center(next.SceneObject.Name));
        host.StepSeconds(1f);
        Assert.Equal(2, LevelManager.Instance.currentLevelNum);
    }

    [Fact]
    public void TheOverlayDrawsAboveEveryOtherCanvas()
    {
        var canvases = host.Scene.GetSystem<UiSystem>().Canvases;
        var root = PauseOverlay.Instance!.Transform;
        // The overlay may sit at any depth, so the climb goes up to the topmost parent, where its
        // canvas is expected.
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        // Canvases come in drawing order, so the last one covers the others.
        Assert.Same(root.SceneObject.GetComponent<Canvas>(), canvases[^1]);
    }

    /// <summary>
    /// Gives the first active match in canvas order, and throws when there is none, so a test fails
    /// here and does not tap at a wrong point.
    /// </summary>
    private Vector2 Center(string name)
    {
        var rects = new List<UiRect>();
        foreach (var canvas in host.Scene.GetSystem<UiSystem>().Canvases)
        {
            canvas.SceneObject.GetComponentsInChildren(rects);
            var rect = rects.FirstOrDefault(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy);
            if (rect is not null)
            {
                return rect.PixelRect.Center;
            }
        }

        throw new InvalidOperationException($"no active {name} on screen");
    }
}
