using System.Diagnostics;

namespace Spillway.Solving;

/// <summary>
/// What one level's solve may spend, in simulated seconds over all its plays and in wall time; the play that
/// goes past either stops with <see cref="SolveBudgetExceededException"/>, and so does every play of the level after it.
/// Shared by the threads that solve the level's orders.
/// </summary>
public sealed class SolveBudget
{
    /// <summary>Twice the largest shipped level's solve (five tubes, every one of their 120 orders played).</summary>
    public const float DefaultSimulatedSeconds = 40_000f;

    /// <summary>A backstop for a level whose plays run far slower than their simulated time, on a busy machine too.</summary>
    public const float DefaultWallSeconds = 900f;

    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly Lock gate = new();
    private double spent;
    private bool exceeded;

    public SolveBudget(float simulatedSeconds = DefaultSimulatedSeconds, float wallSeconds = DefaultWallSeconds)
    {
        SimulatedSeconds = simulatedSeconds;
        WallSeconds = wallSeconds;
    }

    public float SimulatedSeconds { get; }

    public float WallSeconds { get; }

    public double Spent
    {
        get
        {
            lock (gate)
            {
                return spent;
            }
        }
    }

    public void Charge(float seconds)
    {
        lock (gate)
        {
            spent += seconds;
            exceeded |= spent > SimulatedSeconds || watch.Elapsed.TotalSeconds > WallSeconds;
            if (exceeded)
            {
                throw new SolveBudgetExceededException(SimulatedSeconds, WallSeconds);
            }
        }
    }
}
