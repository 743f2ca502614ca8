/*
 * Runs counting work through WorkerCrew and checks that each item is done once per run, with more
 * items than threads, with fewer, and with two callers at the same time. CountingWork keeps a
 * count per item and a total.
 */
using Spillway.Engine.Physics;

namespace Spillway.Tests.Physics;

public class WorkerCrewTests
{
    [Theory]
    [InlineData(1, 50)]
    [InlineData(8, 3)]
    [InlineData(8, 64)]
    public void EveryItemRunsOnceARunHoweverTheCrewIsMade(int threads, int items)
    {
        const int Runs = 300;
        var work = new CountingWork(items);
        for (var run = 0; run < Runs; run++)
        {
            WorkerCrew.For(threads).Run(work, items);

            // The run is over when Run returns: every item counted, none still to come.
            Assert.Equal((run + 1) * items, work.Total);
        }

        // The total alone could hide one item run twice and another missed, so the counts are
        // checked item by item.
        Assert.All(work.Counts, count => Assert.Equal(Runs, count));
    }

    [Fact]
    public void TwoCallersSharingACrewEachGetAllTheirItems()
    {
        var works = new[] { new CountingWork(40), new CountingWork(40) };
        // Both callers ask for a crew of 6 at the same time, but each brings its own work, so a
        // mix-up between them shows in the counts.
        Parallel.For(0, 2, i =>
        {
            for (var run = 0; run < 200; run++)
            {
                WorkerCrew.For(6).Run(works[i], 40);
            }
        });

        Assert.All(works, work => Assert.All(work.Counts, count => Assert.Equal(200, count)));
    }

    private sealed class CountingWork(int items) : IBandWork
    {
        private int total;

        public int[] Counts { get; } = new int[items];

        public int Total => Volatile.Read(ref total);

        public void Run(int item)
        {
            // Items may run on several threads at once, so a plain increment could lose counts.
            Interlocked.Increment(ref Counts[item]);
            Interlocked.Increment(ref total);
        }
    }
}
