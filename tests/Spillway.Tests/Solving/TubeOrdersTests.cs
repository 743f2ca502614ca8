/*
 * Checks the tube orders of TubeOrders.Of by turning each into text: exact sequences for up to
 * three tubes, then counts, distinctness and repeatability for more. The sequence matters as well
 * as the content, since the expected strings are compared in order.
 */
using Spillway.Solving;

namespace Spillway.Tests.Solving;

/// <summary>The tube orders the solver tries: every order up to five tubes, else a fixed sample with both directions.</summary>
public sealed class TubeOrdersTests
{
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "0")]
    [InlineData(2, "10 01")]
    [InlineData(3, "210 120 102 201 021 012")]
    public void OrdersOfTubes(int count, string expected)
    {
        var orders = TubeOrders.Of(count).Select(o => string.Concat(o));

        Assert.Equal(expected, string.Join(" ", orders));
    }

    [Theory]
    [InlineData(4, 24)]
    [InlineData(5, 120)]
    [InlineData(6, TubeOrders.SampledOrders)]
    [InlineData(9, TubeOrders.SampledOrders)]
    public void EveryOrderUpToFiveTubesAndTheSameDistinctSampleAbove(int count, int expected)
    {
        var orders = TubeOrders.Of(count).Select(o => string.Join(",", o)).ToList();

        Assert.Equal(expected, orders.Distinct().Count());
        Assert.Equal(expected, orders.Count);
        // Sorting an order must give 0 to count - 1, so no tube is missing or doubled.
        Assert.All(orders, o => Assert.Equal(Enumerable.Range(0, count), o.Split(',').Select(int.Parse).Order()));
        // A second call must yield the same orders in the same sequence.
        Assert.Equal(orders, TubeOrders.Of(count).Select(o => string.Join(",", o)));
        if (count > TubeOrders.AllOrdersUpTo)
        {
            Assert.Equal(string.Join(",", Enumerable.Range(0, count)), orders[0]);
            Assert.Equal(string.Join(",", Enumerable.Range(0, count).Reverse()), orders[1]);
        }
    }
}
