/*
 * Checks that LevelOrderArray.Parse answers a malformed order with null and a reason instead of
 * throwing, and a good one with a null reason.
 */
using Spillway.Flow;

namespace Spillway.Tests.Flow;

public sealed class LevelOrderArrayTests
{
    [Theory]
    [InlineData("""{"data":[],"\uD800":1}""", "cannot be decoded")]
    [InlineData("""{"data":[{"OriginalNum":2,"OrderedNum":1,"\uD800OriginalNum":1}]}""", "cannot be decoded")]
    [InlineData("""{"data":[{"OriginalNum":1e400,"OrderedNum":1}]}""", "data[0] is not an object with integer members")]
    [InlineData("""{"data":""" + "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[" + "}", "not valid JSON")]
    public void ABrokenOrderIsAProblemNotAnEscape(string json, string problem)
    {
        Assert.Null(LevelOrderArray.Parse(json, out var reason));
        Assert.Contains(problem, reason);
    }

    [Fact]
    public void AnOrderIsRead()
    {
        var order = LevelOrderArray.Parse("""{"data":[{"OriginalNum":5,"OrderedNum":2}],"other":"x"}""", out var reason);

        Assert.Null(reason);
        Assert.Equal([new LevelOrder(5, 2)], order!.data);
    }
}
