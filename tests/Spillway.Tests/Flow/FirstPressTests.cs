/*
 * Plays the first press on level 3 from a freshly built scene whose start gate is still closed.
 * The constructor builds the scene, runs one frame and keeps one tube; each test then sends a
 * pointer press and reads the phase, the panel and that tube's ball count.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.Solving;
using Spillway.Spawning;

namespace Spillway.Tests.Flow;

/// <summary>The press that opens the start gate is not lost: over a tube it also starts pouring.</summary>
public sealed class FirstPressTests : IDisposable
{
    private readonly FlowRecorder record = new();
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    private readonly SpawnerController tube;

    public FirstPressTests()
    {
        GameScene.Build(host.Scene, new GameOptions(StartLevel: 3));
        host.Step();
        tube = LevelManager.Instance!.currentLevel!.SceneObject.GetComponentInChildren<SpawnerController>()!;
        // Both tests rest on the gate being closed here; if it were already open, neither would
        // show that the press opened it.
        Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        Assert.True(UIManager.Instance!.startingPanel!.ActiveSelf);
    }

    public void Dispose()
    {
        host.Scene.Shutdown();
        record.Dispose();
    }

    [Fact]
    public void PressingAndHoldingATubeOnTheStartScreenOpensTheGateAndPours()
    {
        var at = TubeHands.ScreenPoint(tube);
        host.PointerDown(at);
        host.Step();

        Assert.Equal(GamePhase.Running, GameManager.gamePhase);
        Assert.False(UIManager.Instance!.startingPanel!.ActiveSelf);
        Assert.True(tube.spawning);
        // The pointer is still down from the press that opened the gate, so these balls come from
        // that same press and not a second one.
        host.StepSeconds(1f);
        Assert.True(tube.spawnCount > 20);

        host.PointerUp(at);
        host.Step();
        Assert.False(tube.spawning);
    }

    [Fact]
    public void ATapBesideTheTubesOnlyOpensTheGate()
    {
        // 300 to the right of the tube's own screen point, so the press lands beside it: the phase
        // must change while the ball count stays at zero.
        var at = TubeHands.ScreenPoint(tube) + new Vector2(300f, 0f);
        host.Tap(at);
        host.StepSeconds(0.5f);

        Assert.Equal(GamePhase.Running, GameManager.gamePhase);
        Assert.Equal(0, tube.spawnCount);
        Assert.False(InputController.Instance!.mouseDown);
    }
}
