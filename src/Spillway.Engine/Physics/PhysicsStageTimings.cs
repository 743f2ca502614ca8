using System.Diagnostics;

namespace Spillway.Engine.Physics;

/// <summary>
/// Stopwatch ticks spent in each stage of the step since the last reset, always on: a timestamp per stage costs
/// far less than the stage, and whoever wonders where a step's time goes can read it without patching.
/// </summary>
public sealed class PhysicsStageTimings
{
    private readonly long[] ticks = new long[Enum.GetValues<PhysicsStage>().Length];

    /// <summary>Steps taken since the last reset.</summary>
    public int Steps { get; private set; }

    public long Ticks(PhysicsStage stage) => ticks[(int)stage];

    /// <summary>Mean microseconds a step spent in the stage, or 0 before the first step.</summary>
    public double MicrosecondsPerStep(PhysicsStage stage) =>
        Steps == 0 ? 0 : ticks[(int)stage] * 1_000_000.0 / Stopwatch.Frequency / Steps;

    public void Reset()
    {
        Array.Clear(ticks);
        Steps = 0;
    }

    internal static long Now() => Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <paramref name="since"/> to the stage; returns now, where the next stage starts.</summary>
    internal long Add(PhysicsStage stage, long since)
    {
        var now = Stopwatch.GetTimestamp();
        ticks[(int)stage] += now - since;
        return now;
    }

    internal void CountStep() => Steps++;
}
