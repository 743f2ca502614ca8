/*
 * Presses the buttons and keys of the pause menu and of the success card, and checks that one
 * press has one effect. PausableGame owns the host and the scene, and this class only borrows
 * them. Win brings up the success card for the tests that need one, and Press plays a key or a
 * chord. Whether a level was loaded is read from currentLevelNum once the delay of the Next button
 * has passed.
 */
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Flow;
using Spillway.Presentation;

namespace Spillway.Tests.Presentation;

/// <summary>The pause menu's buttons and keys, and the keys of the end-of-level cards, in the built game.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly PausableGame game = new();
    private readonly HeadlessHost host;
    private readonly HudScreen screen;
    private readonly GamePause pause;

    public PauseMenuTests()
    {
        host = game.Host;
        screen = new HudScreen(host);
        pause = game.Pause;
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void ResumeRestartAndQuitDoWhatTheySay()
    {
        var level = LevelManager.Instance!.currentLevel;
        pause.TogglePlayerPause();
        host.Step();
        screen.Click("ResumeButton");
        Assert.False(pause.IsPaused);

        pause.TogglePlayerPause();
        host.Step();
        screen.Click("PauseRestartButton");
        Assert.False(pause.IsPaused);
        // The level number stays the same on a restart, so only a different level object proves
        // that it was loaded anew.
        Assert.NotSame(level, LevelManager.Instance.currentLevel);
        Assert.False(host.Scene.GetSystem<GameExit>().IsRequested);

        pause.TogglePlayerPause();
        host.Step();
        screen.Click("QuitButton");
        // Quit only raises a request, which leaves the host running so that the flag can be read.
        Assert.True(host.Scene.GetSystem<GameExit>().IsRequested);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void AKeyThatResumesIsNotAlsoTakenByTheCardUnderTheMenuAndTheNextPressTakesItOnce(Key key)
    {
        Win();
        pause.TogglePlayerPause();
        host.Step();

        Press(key);
        Assert.False(pause.IsPaused);
        // Longer than the delay of the Next button, so a press that had also reached the card
        // would have loaded level 2 by now.
        host.StepSeconds(1f);
        Assert.Equal(1, LevelManager.Instance!.currentLevelNum);

        Press(key);
        // The second press falls within the delay of the first. Were it counted too, the level
        // would end up at 3.
        Press(key);
        host.StepSeconds(1f);
        Assert.Equal(2, LevelManager.Instance.currentLevelNum);
        host.StepSeconds(1f);
        Assert.Equal(2, LevelManager.Instance.currentLevelNum);
    }

    [Fact]
    public void TwoQuickClicksOnNextLoadTheNextLevelOnceHalfASecondAfterTheFirst()
    {
        Win();
        screen.Click("NextLevelButton");
        // Tapped without a step of its own, unlike Click; the wait below takes it in. It must
        // neither cut the running delay short nor add a second load.
        host.Tap(screen.Center("NextLevelButton"));
        host.StepSeconds(UIManager.NextLevelDelay - 0.1f);
        Assert.Equal(1, LevelManager.Instance!.currentLevelNum);

        host.StepSeconds(2f);
        Assert.Equal(2, LevelManager.Instance.currentLevelNum);
    }

    [Fact]
    public void RRestartsTheLevelButNotWhilePausedAndAltEnterPressesNothing()
    {
        Win();
        // Enter held together with Alt must not press the card's button, so the level stays
        // finished.
        Press(Key.LeftAlt, Key.Enter);
        host.StepSeconds(1f);
        Assert.Equal(1, LevelManager.Instance!.currentLevelNum);
        Assert.Equal(GamePhase.Finished, GameManager.gamePhase);

        pause.TogglePlayerPause();
        Press(Key.R);
        Assert.Equal(GamePhase.Finished, GameManager.gamePhase);

        pause.Resume();
        // The same key that did nothing during the pause now restarts: the phase goes back to
        // Start and the card closes.
        Press(Key.R);
        Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        Assert.False(UIManager.Instance!.successPanel!.SceneObject.ActiveSelf);
    }

    private void Win()
    {
        host.Tap(new System.Numerics.Vector2(10f, 10f));
        host.Step();
        GameManager.PlayerFinished();
        host.StepSeconds(3f);
        // The tests build on a Next button that can be pressed, so a card that failed to appear is
        // reported here and not as a missed key.
        Assert.True(UIManager.Instance!.nextLvlButton!.IsActiveAndEnabled);
    }

    // Held together for one frame, then let go.
    private void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            host.KeyDown(key);
        }

        // One step with all the keys down lets a chord such as Alt and Enter be seen in the same
        // frame. The step after the release makes the next call a new press.
        host.Step();
        foreach (var key in keys)
        {
            host.KeyUp(key);
        }

        host.Step();
    }
}
