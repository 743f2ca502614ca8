/*
 * Checks delayed calls, repeating calls and routines on a headless host whose frames last 0.05 s,
 * so delays translate into frame counts. Each test adds a counting component to a new object,
 * schedules work on it, steps the host and compares the ticks. The tests also cover what ends
 * pending work (cancelling, destruction, deactivation), which clock a wait follows, and the limits
 * on frame time and fixed steps.
 */
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.Engine.Timing;

namespace Spillway.Tests.Timing;

public class SchedulerTests
{
    private readonly HeadlessHost host = new HeadlessHost(frameTime: 0.05f).MakeCurrent();

    private Counter MakeCounter() => host.Scene.CreateObject("o").AddComponent<Counter>();

    [Fact]
    public void OnceAfterADelayInGameTime()
    {
        var c = MakeCounter();
        c.Invoke(nameof(Counter.Tick), 0.2f);
        // A delay of 0.2 s is four frames, so after three the call is still pending.
        host.Step(3);
        Assert.Equal(0, c.Ticks);
        Assert.True(c.IsInvoking(nameof(Counter.Tick)));
        host.Step(1);
        Assert.Equal(1, c.Ticks);
        host.Step(10);
        Assert.Equal(1, c.Ticks);
        Assert.False(c.IsInvoking(nameof(Counter.Tick)));
    }

    [Fact]
    public void RepeatingStartsAtOnceAndCancelStopsIt()
    {
        var c = MakeCounter();
        c.InvokeRepeating(nameof(Counter.Tick), 0f, 0.25f);
        host.Step(1);
        Assert.Equal(1, c.Ticks);
        host.Step(10); // 0.55 s in: runs at 0, 0.25, 0.5
        Assert.Equal(3, c.Ticks);
        c.CancelInvoke(nameof(Counter.Tick));
        host.Step(20);
        Assert.Equal(3, c.Ticks);
    }

    [Fact]
    public void ACallScheduledAgainAfterItEndedRunsOnItsNewTerms()
    {
        var c = MakeCounter();
        c.InvokeRepeating(nameof(Counter.Tick), 0f, 0.25f);
        host.Step(1);
        c.CancelInvoke(nameof(Counter.Tick));
        host.Step(1);

        // One tick has run so far. The new 0.1 s delay must replace the old 0.25 s repeat: nothing
        // after one frame, one tick within three, and none in the following second.
        c.Invoke(nameof(Counter.Tick), 0.1f);
        host.Step(1);
        Assert.Equal(1, c.Ticks);
        host.Step(2);
        Assert.Equal(2, c.Ticks);
        host.Step(20);
        Assert.Equal(2, c.Ticks);
        Assert.False(c.IsInvoking(nameof(Counter.Tick)));

        c.InvokeRepeating(nameof(Counter.Tick), 0f, 0.25f);
        // Eleven frames are 0.55 s, so runs at 0, 0.25 and 0.5 bring the count from 2 to 5.
        host.Step(11);
        Assert.Equal(5, c.Ticks);
    }

    [Fact]
    public void TimeScaleZeroHoldsScheduledCallsButNotRealTimeWaits()
    {
        var c = MakeCounter();
        c.Invoke(nameof(Counter.Tick), 0.1f);
        var routine = c.StartRoutine(c.TickAfterRealSeconds(0.1f));
        host.Scene.Time.TimeScale = 0f;
        // Half a second passes in real time but none in the game, so the one tick comes from the
        // routine and the invoked call still waits.
        host.Step(10);
        Assert.Equal(1, c.Ticks);
        Assert.False(routine.IsRunning);
        host.Scene.Time.TimeScale = 1f;
        host.Step(3);
        Assert.Equal(2, c.Ticks);
    }

    [Fact]
    public void CallsOfADestroyedOwnerNeverRun()
    {
        var c = MakeCounter();
        c.Invoke(nameof(Counter.Tick), 0.1f);
        c.InvokeRepeating(nameof(Counter.Tick), 0.1f, 0.1f);
        host.Scene.Destroy(c.SceneObject);
        // Both calls were due at 0.1 s, well inside these 0.5 s.
        host.Step(10);
        Assert.Equal(0, c.Ticks);
    }

    [Fact]
    public void DeactivationKeepsScheduledCallsButEndsRoutines()
    {
        var c = MakeCounter();
        c.Invoke(nameof(Counter.Tick), 0.1f);
        var routine = c.StartRoutine(c.TickAfterSeconds(0.1f));
        c.SceneObject.SetActive(false);
        host.Step(5);
        // Both ticks were due by now; the single one is the scheduled call, since the routine
        // ended before its own.
        Assert.Equal(1, c.Ticks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void WrongMethodNameFailsWhenScheduled()
    {
        var c = MakeCounter();
        // No step is needed: the name is looked up when the call is scheduled, and the message
        // names the missing method.
        var error = Assert.Throws<ArgumentException>(() => c.Invoke("Tock", 1f));
        Assert.Contains("Tock", error.Message);
    }

    [Fact]
    public void RoutineWaitsGameTimeAndRunsNestedRoutines()
    {
        var c = MakeCounter();
        c.StartRoutine(c.Nested());
        Assert.Equal(1, c.Ticks); // runs to its first pause at once
        // Four frames cover the inner routine's 0.2 s and its tick; only then does the outer 0.1 s
        // wait begin, taking two more.
        host.Step(4);
        Assert.Equal(2, c.Ticks);
        host.Step(2);
        Assert.Equal(3, c.Ticks);
    }

    [Fact]
    public void FrameTimeIsClampedAndFixedStepsAreCapped()
    {
        var scene = host.Scene;
        scene.Step(3f);
        Assert.Equal(scene.Time.MaxDeltaTime, scene.Time.UnscaledDeltaTime);
        var fixedCounter = scene.CreateObject("f").AddComponent<FixedCounter>();
        // Raised so that the one-second frame below is not clamped first; otherwise the clamp, not
        // the cap on fixed steps, could decide the count.
        scene.Time.MaxDeltaTime = 1f;
        scene.Step(1f / 60f); // starts the component
        // Drops any fixed steps from the starting frame, leaving only those of the long frame.
        fixedCounter.Steps = 0;
        scene.Step(1f);
        Assert.Equal(scene.Time.MaxFixedStepsPerFrame, fixedCounter.Steps);
    }

    private sealed class Counter : Component
    {
        public int Ticks { get; private set; }

        public void Tick() => Ticks++;

        /// <summary>
        /// Ticks only after its wait, so a tick proves that the wait ended and a missing one that
        /// the routine was stopped.
        /// </summary>
        public System.Collections.IEnumerator TickAfterRealSeconds(float seconds)
        {
            yield return Wait.RealSeconds(seconds);
            Tick();
        }

        public System.Collections.IEnumerator TickAfterSeconds(float seconds)
        {
            yield return Wait.Seconds(seconds);
            Tick();
        }

        public System.Collections.IEnumerator Nested()
        {
            Tick();
            yield return TickAfterSeconds(0.2f);
            yield return Wait.Seconds(0.1f);
            Tick();
        }
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; set; }

        protected override void OnFixedUpdate() => Steps++;
    }
}
