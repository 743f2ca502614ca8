namespace Spillway.Engine.Physics;

/// <summary>
/// Long-lived background threads that take items of one piece of work alongside the caller, which returns once
/// every item has run; nothing is allocated per run. Between runs a helper spins a little (the step's stages follow
/// each other within microseconds), then sleeps. A crew runs one piece of work at a time: a world that finds it
/// busy (another world stepping on another thread) runs its items itself, which gives the same result, since the
/// items never share data.
/// </summary>
internal sealed class WorkerCrew
{
    private const int SpinsBeforeSleep = 200;

    // Fewer items than this run on the caller alone: waking a helper costs more than it saves.
    private const int FewestItemsToShare = 4;
    private const int IndexBits = 16;
    private const long IndexMask = (1L << IndexBits) - 1;

    private static readonly Lock CrewsLock = new();
    private static readonly Dictionary<int, WorkerCrew> Crews = [];

    private readonly Lock busy = new();
    private readonly object sleep = new();
    private readonly int helpers;
    private IBandWork? work;

    // One word says which run is on, how many items it has and which is next, so a helper that read the work of a
    // run can take an item only while that run is still on.
    private long ticket;
    private int completed;
    private int sleepers;
    private int run;

    private WorkerCrew(int helpers)
    {
        this.helpers = helpers;
        for (var i = 0; i < helpers; i++)
        {
            new Thread(Serve) { IsBackground = true, Name = "Physics worker " + (i + 1) }.Start();
        }
    }

    /// <summary>The process's crew for this many threads, the caller's own included; made on first use.</summary>
    public static WorkerCrew For(int threads)
    {
        lock (CrewsLock)
        {
            if (!Crews.TryGetValue(threads, out var crew))
            {
                crew = new WorkerCrew(Math.Max(0, threads - 1));
                Crews[threads] = crew;
            }

            return crew;
        }
    }

    /// <summary>Runs items 0 to <paramref name="items"/> - 1 of the work, spread over the crew and the caller.</summary>
    public void Run(IBandWork bandWork, int items)
    {
        if (helpers == 0 || items < FewestItemsToShare || items > IndexMask || !busy.TryEnter())
        {
            for (var i = 0; i < items; i++)
            {
                bandWork.Run(i);
            }

            return;
        }

        try
        {
            work = bandWork;
            Volatile.Write(ref completed, 0);
            var thisRun = ++run;
            Interlocked.Exchange(ref ticket, ((long)thisRun << (2 * IndexBits)) | ((long)items << IndexBits));
            if (Volatile.Read(ref sleepers) > 0)
            {
                lock (sleep)
                {
                    Monitor.PulseAll(sleep);
                }
            }

            TakeItems();
            var wait = new SpinWait();
            while (Volatile.Read(ref completed) < items)
            {
                wait.SpinOnce();
            }
        }
        finally
        {
            busy.Exit();
        }
    }

    private void Serve()
    {
        var seen = 0L;
        while (true)
        {
            var spins = 0;
            long current;
            while ((current = Volatile.Read(ref ticket) >> (2 * IndexBits)) == seen)
            {
                if (spins++ < SpinsBeforeSleep)
                {
                    Thread.SpinWait(20);
                    continue;
                }

                lock (sleep)
                {
                    Interlocked.Increment(ref sleepers);
                    while (Volatile.Read(ref ticket) >> (2 * IndexBits) == seen)
                    {
                        Monitor.Wait(sleep);
                    }

                    Interlocked.Decrement(ref sleepers);
                }
            }

            seen = current;
            TakeItems();
        }
    }

    /// <summary>Takes the current run's items until none is left.</summary>
    private void TakeItems()
    {
        while (true)
        {
            var taken = Volatile.Read(ref ticket);
            var count = (taken >> IndexBits) & IndexMask;
            var item = taken & IndexMask;
            if (item >= count)
            {
                return;
            }

            var bandWork = work;
            if (Interlocked.CompareExchange(ref ticket, taken + 1, taken) != taken)
            {
                continue;
            }

            bandWork!.Run((int)item);
            Interlocked.Increment(ref completed);
        }
    }
}
