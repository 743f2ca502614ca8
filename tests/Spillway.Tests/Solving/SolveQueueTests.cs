using Spillway.Solving;

namespace Spillway.Tests.Solving;

/// <summary>The order in which a check hands its levels to threads: costliest first, within a window past the printed rows, while there is room.</summary>
public sealed class SolveQueueTests
{
    public static TheoryData<long[], int, int[]> Orders => new()
    {
        // Within the first three: 5, then 2, then 1; the 9 waits until row 0 is printed.
        { [1, 5, 2, 9, 3], 3, [1, 2, 0] },
        // A window as wide as the folder: costliest first, ties to the later level.
        { [4, 7, 4, 7], 10, [3, 1, 2, 0] },
        { [], 2, [] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void HandsOutTheCostliestLevelOfTheWindowFirst(long[] costs, int window, int[] expected)
    {
        var queue = new SolveQueue(costs, [.. costs.Select(_ => 1)], window, room: 100);

        var taken = Enumerable.Range(0, expected.Length).Select(_ => queue.Take()).ToArray();

        Assert.Equal(expected, taken);
        if (costs.Length == expected.Length)
        {
            Assert.Equal(-1, queue.Take());
        }
    }

    [Fact]
    public async Task ALevelPastTheWindowWaitsUntilTheRowsBeforeItArePrinted()
    {
        var queue = new SolveQueue([1, 5, 2, 9, 3], [1, 1, 1, 1, 1], window: 3, room: 100);
        Assert.Equal([1, 2, 0], new[] { queue.Take(), queue.Take(), queue.Take() });

        var next = Task.Run(queue.Take);
        Assert.NotSame(next, await Task.WhenAny(next, Task.Delay(TimeSpan.FromMilliseconds(100))));
        queue.Printed(0);

        Assert.Equal(3, await next.WaitAsync(TimeSpan.FromSeconds(10)));
        queue.Printed(1);
        Assert.Equal(4, queue.Take());
        Assert.Equal(-1, queue.Take());
    }

    [Fact]
    public async Task AWideLevelHasTheThreadsToItselfUntilItIsDone()
    {
        // Room for four: the big level takes it all, then the two small ones go together.
        var queue = new SolveQueue([1, 9, 2], [1, 4, 1], window: 10, room: 4);
        Assert.Equal(1, queue.Take());

        var next = Task.Run(queue.Take);
        Assert.NotSame(next, await Task.WhenAny(next, Task.Delay(TimeSpan.FromMilliseconds(100))));
        queue.Done(1);

        Assert.Equal(2, await next.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(0, queue.Take());
        Assert.Equal(-1, queue.Take());
    }
}
