using Spillway.Solving;

namespace Spillway.Tests.Solving;

/// <summary>The tube orders the solver tries: every order while that is few, else both directions with every tube first once.</summary>
public sealed class TubeOrdersTests
{
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "0")]
    [InlineData(2, "10 01")]
    [InlineData(3, "210 120 102 201 021 012")]
    [InlineData(4, "0123 3210 1230 2103 2301 1032 3012 0321")]
    public void OrdersOfTubes(int count, string expected)
    {
        var orders = TubeOrders.Of(count).Select(o => string.Concat(o));

        Assert.Equal(expected, string.Join(" ", orders));
    }
}
