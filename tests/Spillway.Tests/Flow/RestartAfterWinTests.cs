/*
 * Plays a level to a win, waits a given time, restarts through the UI and then watches 300 frames
 * for anything left over from the win. The delays place the restart at different moments after the
 * win, and the final checks confirm that the game is waiting at its start again.
 */
using System.Numerics;
using Spillway.Flow;
using Spillway.Presentation;

namespace Spillway.Tests.Flow;

/// <summary>A restart soon after a win must leave nothing of the win behind: no card, no confetti, a fresh start screen.</summary>
public sealed class RestartAfterWinTests : IDisposable
{
    private readonly FlowRecorder record = new();

    public void Dispose() => record.Dispose();

    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f)]
    [InlineData(2.4f)]
    public void ARestartSoonAfterAWinShowsOnlyTheStartScreen(float secondsAfterWin)
    {
        var host = GameLaunch.Start();
        // The tap opens the start gate, so the win comes from a running level.
        host.Tap(new Vector2(10f, 10f));
        host.Step();
        GameManager.PlayerFinished();
        host.StepSeconds(secondsAfterWin);

        UIManager.Instance!.OnClickRestartBtn();

        var ui = UIManager.Instance;
        var camera = CameraController.Instance!;
        // Checking every frame catches a delayed part of the win that would show up some time
        // after a restart that looked right at first.
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            host.Step();
            Assert.False(ui.successPanel!.SceneObject.ActiveSelf, $"the success card shows {frame} frames after the restart");
            Assert.False(ui.successBG!.ActiveSelf);
            Assert.Equal(0, camera.leftConfettiFX!.ParticleCount + camera.rightConfettiFX!.ParticleCount);
        }

        Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        Assert.True(ui.startingPanel!.ActiveSelf);
        Assert.False(camera.randomizedConffettiFXs);
        host.Scene.Shutdown();
    }
}
