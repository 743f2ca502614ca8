/*
 * Checks that GamePause raises Changed only when the paused state really flips, by collecting each
 * reported value.
 */
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;

namespace Spillway.Tests.Hosting;

public class GamePauseTests
{
    private readonly GamePause pause = new Scene().GetSystem<GamePause>();
    private readonly List<bool> changes = new();

    public GamePauseTests() => pause.Changed += changes.Add;

    [Fact]
    public void EscapeTogglesThePause()
    {
        pause.TogglePlayerPause();
        Assert.True(pause.IsPaused);
        pause.TogglePlayerPause();
        Assert.False(pause.IsPaused);
        Assert.Equal(new[] { true, false }, changes);
    }

    [Fact]
    public void FocusLossPausesAndThePauseWaitsForThePlayerAfterTheFocusComesBack()
    {
        pause.FocusChanged(false);
        Assert.True(pause.IsPaused);
        // Regaining focus hands the pause to the player instead of ending it, so no change is
        // reported until Resume and the list stays at one true and one false.
        pause.FocusChanged(true);
        Assert.True(pause.IsPaused);
        Assert.True(pause.ByPlayer);

        pause.Resume();
        Assert.False(pause.IsPaused);
        Assert.Equal(new[] { true, false }, changes);
    }
}
