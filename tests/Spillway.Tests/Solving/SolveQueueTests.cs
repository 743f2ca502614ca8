using Spillway.Solving;

namespace Spillway.Tests.Solving;

/// <summary>The order in which a check hands its levels to threads: costliest first, within a window past the printed rows.</summary>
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
        var queue = new SolveQueue(costs, window);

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
        var queue = new SolveQueue([1, 5, 2, 9, 3], window: 3);
        Assert.Equal([1, 2, 0], new[] { queue.Take(), queue.Take(), queue.Take() });

        var next = Task.Run(queue.Take);
        var waited = await Task.WhenAny(next, Task.Delay(TimeSpan.FromMilliseconds(100)));
        Assert.NotSame(next, waited);
        queue.Printed(0);

        Assert.Equal(3, await next.WaitAsync(TimeSpan.FromSeconds(10)));
        queue.Printed(1);
        Assert.Equal(4, queue.Take());
        Assert.Equal(-1, queue.Take());
    }
}
