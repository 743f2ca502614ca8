namespace Spillway.Solving;

/// <summary>
/// Hands a check's levels to its threads: of those at most a window past the last row printed, the costliest not
/// yet started, and only while the levels running leave room. A level's width is how many threads its plays can use
/// at once; levels start while the running ones' widths add up to less than the room, so a big level gets a large
/// share of the machine instead of an even share with every small level, and is not the last one left running while
/// the other threads wait. The rows still come in order with only a window of results held.
/// </summary>
internal sealed class SolveQueue
{
    private readonly long[] costs;
    private readonly int[] widths;
    private readonly bool[] started;
    private readonly int window;
    private readonly int room;
    private readonly object gate = new();
    private int printed;
    private int left;
    private int busy;

    public SolveQueue(long[] costs, int[] widths, int window, int room)
    {
        this.costs = costs;
        this.widths = widths;
        this.window = Math.Max(1, window);
        this.room = room;
        started = new bool[costs.Length];
        left = costs.Length;
    }

    /// <summary>The next level to solve, waiting while there is no room or the window has none; -1 once every level is handed out.</summary>
    public int Take()
    {
        lock (gate)
        {
            while (left > 0)
            {
                var costliest = busy < room ? Costliest() : -1;
                if (costliest >= 0)
                {
                    started[costliest] = true;
                    left--;
                    busy += widths[costliest];
                    return costliest;
                }

                Monitor.Wait(gate);
            }

            return -1;
        }
    }

    /// <summary>Level <paramref name="index"/> is solved: its threads are free.</summary>
    public void Done(int index)
    {
        lock (gate)
        {
            busy -= widths[index];
            Monitor.PulseAll(gate);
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

    private int Costliest()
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

        return costliest;
    }
}
