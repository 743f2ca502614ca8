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
    public void FocusLossPausesAndRegainingResumesUnlessThePlayerPaused()
    {
        pause.FocusChanged(false);
        Assert.True(pause.IsPaused);
        pause.FocusChanged(true);
        Assert.False(pause.IsPaused);

        pause.TogglePlayerPause();
        pause.FocusChanged(false);
        pause.FocusChanged(true);
        Assert.True(pause.IsPaused);

        pause.Resume();
        Assert.False(pause.IsPaused);
        Assert.Equal(new[] { true, false, true, false }, changes);
    }
}
