/*
 * Wins the highest level in one launch and checks that a second launch opens on the same level.
 * The two launches build separate hosts and scenes, so the level number passes between them
 * through the save.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Engine.Ui;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.SavedValues;

namespace Spillway.Tests.Flow;

/// <summary>The highest level the game counts to: winning it keeps the player there, launch after launch.</summary>
public sealed class HighestLevelTests : IDisposable
{
    private readonly FlowRecorder record = new();

    public void Dispose() => record.Dispose();

    [Fact]
    public void AWinAtTheHighestLevelIsPlayedOnThereAtTheNextLaunch()
    {
        // Must be saved before Launch, which gives no start level of its own.
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, SavedRanges.MaxLevelNum);
        var host = Launch();
        host.Tap(new Vector2(10f, 10f));
        host.Step();
        GameManager.PlayerFinished();
        // The success panel comes 2.5 seconds after the win, so its button can be tapped only
        // after this wait.
        host.StepSeconds(3f);
        host.Tap(UIManager.Instance!.nextLvlButton!.GetComponent<UiRect>()!.PixelRect.Center);
        host.StepSeconds(1f);
        host.Scene.Shutdown();

        var relaunch = Launch();

        Assert.Equal(SavedRanges.MaxLevelNum, LevelManager.Instance!.currentLevelNum);
        Assert.Equal($"LEVEL {SavedRanges.MaxLevelNum}", UIManager.Instance!.levelTexts[0].Text);
        Assert.Empty(record.Warnings);
        relaunch.Scene.Shutdown();
    }

    private static HeadlessHost Launch()
    {
        var host = new HeadlessHost().MakeCurrent();
        GameScene.Build(host.Scene, null);
        host.Step();
        return host;
    }
}
