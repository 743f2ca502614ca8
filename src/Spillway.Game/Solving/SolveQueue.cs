namespace Spillway.Solving;

/// <summary>
/// Hands a check's levels to its threads: of those at most a window past the last row printed, the costliest not
/// yet started. A big level thus starts early instead of being left to run alone at the end while the other threads
/// wait, and the rows still come in order with only a window of results held.
/// </summary>
internal sealed class SolveQueue
{
    private readonly long[] costs;
    private readonly bool[] started;
    private readonly int window;
    private readonly object gate = new();
    private int printed;
    private int left;

    public SolveQueue(long[] costs, int window)
    {
        this.costs = costs;
        this.window = Math.Max(1, window);
        started = new bool[costs.Length];
        left = costs.Length;
    }

    /// <summary>The next level to solve, waiting for the window to move on when it has none; -1 once every level is handed out.</summary>
    public int Take()
    {
        lock (gate)
        {
            while (left > 0)
            {
                var costliest = -1;
                for (var i = printed; i < Math.Min(costs.Length, printed + window); i++)
                {
                    // Of equal costs the later level first: later levels tend to be the bigger ones.
                    if (!started[i] && (costliest < 0 || costs[i] >= costs[costliest]))
                    {
                        costliest = i;
                    }
                }

                if (costliest >= 0)
                {
                    started[costliest] = true;
                    left--;
                    return costliest;
                }

                Monitor.Wait(gate);
            }

            return -1;
        }
    }

    /// <summary>The rows up to <paramref name="index"/> are printed: the window moves on.</summary>
    public void Printed(int index)
    {
        lock (gate)
        {
            printed = Math.Max(printed, index + 1);
            Monitor.PulseAll(gate);
        }
    }
}
