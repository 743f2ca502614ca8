/*
 * Checks that what looks like global game state, such as the manager instances, the phase and the
 * sound timer, belongs to the current scene. Two tests look at how the current scene is chosen,
 * across an await, on another thread and when a second scene appears. The third runs Play twice on
 * separate threads, with a barrier holding both scenes to the same frame so that shared state
 * would show. Both runs must reach the barrier equally often, or one would wait until its patience
 * runs out.
 */
using Spillway.Composition;
using Spillway.Effects;
using Spillway.Engine.Scenes;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.Solving;
using Spillway.Spawning;
using Spillway.Tests.Services;

namespace Spillway.Tests.Flow;

/// <summary>Game scenes stepped side by side on threads of their own each keep their own managers, phase and level.</summary>
public sealed class SideBySideScenesTests
{
    /// <summary>
    /// Limits the wait at the barrier, so a stuck scene fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task TwoGameScenesSteppedFrameByFrameOnTwoThreadsKeepTheirOwnManagersAndPhases()
    {
        using var inStep = new Barrier(2);
        // LongRunning asks for a dedicated thread, since both runs spend time blocked at the
        // barrier. Each makes its own scene current inside its task, so neither sees the other's.
        var wins = Task.Factory.StartNew(() => Play(inStep, level: 2, win: true), TaskCreationOptions.LongRunning);
        var waits = Task.Factory.StartNew(() => Play(inStep, level: 5, win: false), TaskCreationOptions.LongRunning);
        await Task.WhenAll(wins, waits);
    }

    [Fact]
    public async Task TheCurrentSceneFollowsItsAsyncFlowAndNotAnotherThread()
    {
        var scene = new Scene();
        scene.MakeCurrent();
        await Task.Yield();
        Assert.Same(scene, Scene.Current);

        // Starts as the scene, so the later null check also proves that the thread ran and wrote
        // to it.
        var seenThere = scene;
        var elsewhere = new Thread(() =>
        {
            seenThere = Scene.Current;
            new Scene().MakeCurrent();
        });
        // A new thread normally inherits the starter's execution context, and the current scene
        // with it. Suppressing the flow makes the thread start without one.
        using (ExecutionContext.SuppressFlow())
        {
            elsewhere.Start();
        }

        elsewhere.Join();
        Assert.Null(seenThere);
        Assert.Same(scene, Scene.Current);
    }

    [Fact]
    public void AGameSceneKeepsItsManagersPhaseAndCameraWhenAnotherSceneIsMadeOrMadeCurrent()
    {
        using var folder = new TempDataFolder();
        var host = GameLaunch.Start(new GameOptions(StartLevel: 2));
        var levels = LevelManager.Instance;
        var tube = TubeHands.Tubes()[0];
        var point = TubeHands.ScreenPoint(tube);

        // Creating a scene must not make it current; that takes MakeCurrent below.
        var other = new Scene();
        Assert.Same(levels, LevelManager.Instance);
        GameManager.StartToMove();
        Assert.Equal(GamePhase.Running, GameManager.PhaseOf(host.Scene));
        Assert.Equal(GamePhase.Start, GameManager.PhaseOf(other));

        other.MakeCurrent();
        Assert.Null(LevelManager.Instance);
        // The tube's screen point must still come from its own scene's camera, although another
        // scene is now current.
        Assert.Equal(point, TubeHands.ScreenPoint(tube));
        host.Scene.Shutdown();
    }

    private static void Play(Barrier inStep, int level, bool win)
    {
        try
        {
            using var folder = new TempDataFolder();
            var host = GameLaunch.Start(new GameOptions(StartLevel: level));
            Together(inStep);
            GameManager.StartToMove();
            if (win)
            {
                GameManager.PlayerFinished();
                // Asking also starts the timer checked below, in the winning scene alone.
                Assert.True(SoundOverlapBlocker.IsAvailableToPlayImpactSound());
            }

            // Both scenes have finished their calls once this returns, so a shared timer would
            // show up in the scene that did not win.
            Together(inStep);
            Assert.Equal(win, SoundOverlapBlocker._timer > 0f);

            for (var frame = 0; frame < 120; frame++)
            {
                Together(inStep);
                host.Step();
                Assert.Same(host.Scene, Scene.Current);
                Assert.Same(host.Scene, LevelManager.Instance!.Scene);
                Assert.Same(host.Scene, UIManager.Instance!.Scene);
                Assert.Same(host.Scene, ObjectPooler.Instance!.Scene);
                Assert.Equal(level, LevelManager.Instance.currentLevelNum);
                Assert.Equal(win ? GamePhase.Finished : GamePhase.Running, GameManager.gamePhase);
            }

            // Neither scene shuts down until the other has finished its last frame of checks.
            Together(inStep);
            host.Scene.Shutdown();
        }
        catch
        {
            // The other scene must not wait for this one any more.
            inStep.RemoveParticipant();
            // Rethrowing makes the task fail, so Task.WhenAll passes the failure on to the test.
            throw;
        }
    }

    /// <summary>
    /// SignalAndWait returns false when the time runs out, which the assertion turns into a
    /// failure.
    /// </summary>
    private static void Together(Barrier inStep) =>
        Assert.True(inStep.SignalAndWait(Patience), "the other scene stopped stepping");
}
