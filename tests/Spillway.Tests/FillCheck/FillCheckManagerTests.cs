/*
 * Checks how FillCheckManager gathers the answers of its probes, decides whether the level is won
 * and spaces its checks by a cooldown. WithProbes builds a field whose probes are already
 * registered; a test then feeds answers straight to OnCheckCompleted, or calls CheckColorCodes and
 * steps the field so that the probes answer themselves. The timing tests go through CheckTimes,
 * which watches the pending flag frame by frame. A completionRate of 0 lets a complete check win
 * whatever the answers, while 101 can't be reached and keeps the game running through repeated
 * checks.
 */
using System.Numerics;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Tests.Spawning;

namespace Spillway.Tests.FillCheck;

public class FillCheckManagerTests
{
    private static (PlayField Field, FillCheckManager Manager, FillCheckTriggerController[] Probes) WithProbes(int count)
    {
        var field = new PlayField();
        var probes = Enumerable.Range(0, count).Select(i => field.Probe(new Vector3(50 + i, 0, 50), field.Red)).ToArray();
        // Probes register with the manager when they start, which takes a step; without it the
        // manager would expect no answers.
        field.Step();
        return (field, field.FillCheck, probes);
    }

    /// <summary>
    /// The share is compared without rounding down: 85% of 20 is 17, so 16 is too few, and 85% of 7
    /// is 5.95, so 6 wins and 5 does not.
    /// </summary>
    [Theory]
    [InlineData(85f, 20, 17, true)]
    [InlineData(85f, 20, 16, false)]
    [InlineData(85f, 7, 6, true)]
    [InlineData(85f, 7, 5, false)]
    [InlineData(100f, 5, 5, true)]
    [InlineData(100f, 5, 4, false)]
    [InlineData(0f, 3, 0, true)]
    public void TheLevelIsWonWhenEnoughProbesAnswerTrue(float rate, int probes, int correct, bool wins)
    {
        var (_, manager, _) = WithProbes(probes);
        manager.completionRate = rate;

        for (var i = 0; i < probes; i++)
        {
            // Checked before each answer, so a win may come only with the last one, even at rate 0
            // where the first answer would already be enough.
            Assert.Equal(GamePhase.Running, GameManager.gamePhase);
            manager.OnCheckCompleted(i < correct);
        }

        Assert.Equal(wins ? GamePhase.Finished : GamePhase.Running, GameManager.gamePhase);
    }

    [Fact]
    public void AnExtraAnswerSpoilsThatCheck()
    {
        var (_, manager, _) = WithProbes(2);
        manager.completionRate = 0f;

        manager.OnCheckCompleted(true);
        manager.OnCheckCompleted(true);
        // The second answer completed the check and won at rate 0, so the phase is put back to
        // make a wrong second win visible. Three answers for two probes must not count as a
        // complete check.
        GameManager.gamePhase = GamePhase.Running;
        manager.OnCheckCompleted(true);

        Assert.Equal(GamePhase.Running, GameManager.gamePhase);
    }

    [Fact]
    public void ACheckAsksEveryProbeAndAWinningCheckConvertsTheBalls()
    {
        var (field, manager, probes) = WithProbes(3);
        manager.completionRate = 0f;

        // This only sets the check flag on the probes; their answers arrive during the next step.
        manager.CheckColorCodes();
        Assert.All(probes, p => Assert.True(p.check));
        field.Step();

        Assert.Equal(3, manager.checkResults.Count);
        Assert.Equal(GamePhase.Finished, GameManager.gamePhase);
        // The last probe to answer converts within the same step; the others at their next one.
        Assert.All(probes[..2], p => Assert.True(p.convertBalls));
        Assert.False(probes[2].convertBalls);
    }

    /// <summary>
    /// Releases at the given times after a first one; returns when each check began. A check that waited for the
    /// cooldown begins in the frame where the pending request is taken up.
    /// </summary>
    private static List<float> CheckTimes(PlayField field, FillCheckManager manager, float seconds, params float[] releases)
    {
        var start = field.Scene.Time.Time;
        var began = new List<float> { 0f };
        manager.CheckColorCodes();
        var next = 0;
        while (field.Scene.Time.Time - start < seconds)
        {
            // Read before the step, because the request is taken up within it: true before and
            // false after means that the waiting check began in this frame.
            var pending = manager.checkRequested;
            field.Step();
            var now = field.Scene.Time.Time - start;
            if (pending && !manager.checkRequested)
            {
                began.Add(now);
            }

            // The tolerance absorbs rounding in the summed frame times, so a release due at 0.1 s
            // isn't put off by a frame. At most one release is made per frame, after the step.
            if (next < releases.Length && now >= releases[next] - 1e-4f)
            {
                next++;
                manager.CheckColorCodes();
            }
        }

        return began;
    }

    [Fact]
    public void TwoQuickReleasesGiveTwoChecksAQuarterSecondApart()
    {
        var (field, manager, _) = WithProbes(1);
        manager.completionRate = 101f;

        var began = CheckTimes(field, manager, 1f, 0.1f);

        Assert.Equal(2, began.Count);
        // A check can begin only on a frame, so it may come a little after the cooldown of 0.25 s;
        // one and a half frames of 1/60 s put the upper bound at 0.275 s.
        Assert.InRange(began[1], 0.25f, 0.25f + 1.5f / 60f);
        Assert.True(manager.canCheck);
        Assert.Single(manager.checkResults);
    }

    [Fact]
    public void AThirdReleaseInTheSameCooldownAddsNoCheck()
    {
        var (field, manager, _) = WithProbes(1);
        manager.completionRate = 101f;

        var began = CheckTimes(field, manager, 1f, 0.1f, 0.15f);

        Assert.Equal(2, began.Count);
    }

    [Fact]
    public void AResetKeepsTheCooldownAndThePendingCheckRunsOverTheNewProbes()
    {
        var (field, manager, _) = WithProbes(2);
        manager.completionRate = 101f;
        manager.CheckColorCodes();
        // The first call begins a check and its cooldown, and this second one is left pending, so
        // the reset meets both states at once.
        manager.CheckColorCodes();

        manager.ResetFillCheckManager();
        Assert.Empty(manager.fillCheckTriggers);
        Assert.False(manager.canCheck);
        var fresh = field.Probe(new Vector3(60, 0, 60), field.Red);
        // Long enough to outlast the 0.25 s cooldown. The pending check then asks only the fresh
        // probe, hence a single result although two probes stood there when it was requested.
        field.StepSeconds(0.3f);

        Assert.Equal(new[] { fresh }, manager.fillCheckTriggers);
        Assert.Single(manager.checkResults);
    }

    [Fact]
    public void ConvertingWithNoProbesDoesNothing()
    {
        var field = new PlayField();

        field.FillCheck.ConvertBallsToTargetColors();
        field.FillCheck.AddFillCheckTrigger(null);

        Assert.Empty(field.FillCheck.fillCheckTriggers);
    }
}
