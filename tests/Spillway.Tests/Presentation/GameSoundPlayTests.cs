/*
 * Plays level 3 on a headless host and judges the sound by the plays waiting in AudioOutput, so
 * nothing has to be audible. Launch starts play and throws away what was queued until then. Listen
 * steps the game and gathers new plays into the shared list, and Of picks those of one tag by
 * their source in the SoundManager's pool. A test clears the list where it wants to count afresh,
 * and shuts its scene down at the end.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Economy;
using Spillway.Effects;
using Spillway.Engine.Audio;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Flow;
using Spillway.Spawning;

namespace Spillway.Tests.Presentation;

/// <summary>What the game plays, heard through the plays its sources hand to the audio device.</summary>
public sealed class GameSoundPlayTests
{
    /// <summary>
    /// Listen adds to this list and does not empty it, so counts run on over several calls until a
    /// test clears it.
    /// </summary>
    private readonly List<AudioPlayback> plays = new();

    [Fact]
    public void AHeldTubePoursInOverlappingGrainsOnThePitchLadderAndItsReleaseIsChecked()
    {
        var host = Launch(out var spawner);
        // The shortest clip is the strictest case: with gaps of at most 0.6 of its length, each
        // grain still sounds when the next one starts, even when a higher pitch shortens it.
        var grain = GameSounds.All.Single(s => s.Tag == "Pour").Clips.Min(c => c.Length);
        var press = new PointerEvent(Vector2.Zero, Vector2.Zero, Vector2.Zero, spawner.SceneObject);

        spawner.CallPointerPressed(press);
        Listen(host, 1f);
        var pours = Of("Pour");

        // Steady: a grain every eighth of a second or so, each outlasting the gap to the next.
        Assert.InRange(pours.Count, 7, 9);
        var gaps = pours.Zip(pours.Skip(1), (a, b) => b.Time - a.Time).ToList();
        Assert.All(gaps, gap => Assert.InRange(gap, 0.12f - 1e-4f, grain * 0.6f));
        // One round of the ladder: up from 0.9 to 1.2, the top twice, then down again. The
        // comparer allows for float rounding.
        Assert.Equal([0.9f, 1f, 1.1f, 1.2f, 1.2f, 1.1f, 1f], pours.Take(7).Select(p => p.Pitch), (a, b) => MathF.Abs(a - b) < 1e-4f);

        plays.Clear();
        spawner.CallPointerReleased(press);
        Listen(host, 0.5f);

        Assert.Empty(Of("Pour"));
        // The release has the road checked, and the poured balls may or may not win. The phase
        // tells which of the two sounds is due, and it must come exactly once.
        Assert.Single(plays, p => p.Source == SoundManager.Instance!.sourcePool[GameManager.gamePhase == GamePhase.Finished ? "Success" : "Check"]);
        host.Scene.Shutdown();
    }

    [Fact]
    public void KnockedOutBallsPopAtMostOncePerBlockerDelayAndALostLevelStings()
    {
        var host = Launch(out var spawner);
        spawner.SpawnNewJelly();
        var jelly = spawner.jellies[^1];
        for (var i = 0; i < 5; i++)
        {
            jelly.SpawnBall();
        }

        // Two full delays pass so that the blocker no longer holds back a pop because of an
        // earlier one. What was queued meanwhile goes to a list that is dropped.
        host.StepSeconds(SoundOverlapBlocker._minDelay * 2f);
        host.Scene.GetSystem<AudioOutput>().TakePending(new List<AudioPlayback>());
        // A copy, so that the indexes below keep meaning the same balls even if switching one off
        // changes the jelly's own list.
        var balls = jelly.balls.ToList();

        balls[0].SceneObject.SetActive(false);
        balls[1].SceneObject.SetActive(false);
        Listen(host, 0.02f);
        Assert.Single(Of("OnBallDestroyed"));

        // Once the delay is over a third ball may pop again, which brings the running count to
        // two.
        Listen(host, SoundOverlapBlocker._minDelay);
        balls[2].SceneObject.SetActive(false);
        Listen(host, 0.02f);
        Assert.Equal(2, Of("OnBallDestroyed").Count);

        GameManager.PlayerFailed();
        Listen(host, 0.02f);
        Assert.Single(Of("Fail"));
        host.Scene.Shutdown();
    }

    [Fact]
    public void AnEarningShownAsCoinsClinksOnceAndABurstClinksAsItsMoneyLands()
    {
        var host = Launch(out _);
        var money = MoneyManager.Instance!;
        money.sendingMoneyInUI = SendingMoneyInUI.Coin;

        money.EarnMoney(12f, Vector3.Zero);
        Listen(host, 3f);
        Assert.Single(Of("OnMoneyTaken"));

        plays.Clear();
        money.Send3dMoneyObjectsToUI(100f, [Vector3.Zero]);
        // The money is still in flight here; a clink this early would belong to the sending and
        // not to a landing.
        Listen(host, 0.2f);
        Assert.Empty(Of("OnMoneyTaken"));
        Listen(host, 6f);
        Assert.True(Of("OnMoneyTaken").Count >= 2, "the landings of a burst make a run of clinks");
        host.Scene.Shutdown();
    }

    private static HeadlessHost Launch(out SpawnerController spawner)
    {
        var host = GameLaunch.Start(3);
        host.Tap(new Vector2(10f, 10f));
        host.Step();
        spawner = LevelManager.Instance!.currentLevel!.SceneObject.GetComponentInChildren<SpawnerController>()!;
        host.StepSeconds(0.5f);
        host.Scene.GetSystem<AudioOutput>().TakePending(new List<AudioPlayback>());
        return host;
    }

    private void Listen(HeadlessHost host, float seconds)
    {
        var output = host.Scene.GetSystem<AudioOutput>();
        // Counts in frames of a sixtieth of a second, rounded up: 0.02 seconds make 1.2, so two
        // frames.
        for (var frame = 0; frame < MathF.Ceiling(seconds * 60f); frame++)
        {
            host.Step();
            output.TakePending(plays);
        }
    }

    private List<AudioPlayback> Of(string tag) => plays.Where(p => p.Source == SoundManager.Instance!.sourcePool[tag]).ToList();
}
