/*
 * Checks when a point counts as lying between two others and how arrays are joined. IsBetweenAB
 * goes by how far the point lies along the line from A to B, so the sideways offsets tried here
 * make no difference, and the two ends themselves do not count. Concat returns a new array and
 * leaves both inputs as they were.
 */
using System.Numerics;
using Spillway.Spawning;

namespace Spillway.Tests.Spawning;

public class GeometryTests
{
    /// <summary>
    /// Each end has a small margin: on a length of 10, 0.01 and 9.99 are between, while 0.000005
    /// and 9.999995 are not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, true)]
    [InlineData(3, 0, 5, true)]
    [InlineData(0, 0, 10, false)]
    [InlineData(0, 0, 0, false)]
    [InlineData(0, 0, 11, false)]
    [InlineData(0, 0, -1, false)]
    [InlineData(0, 0, 9.999995f, false)]
    [InlineData(0, 0, 0.000005f, false)]
    [InlineData(0, 0, 9.99f, true)]
    [InlineData(-2, 7, 0.01f, true)]
    public void IsBetweenABAlongZeroToTen(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, new Vector3(x, y, z).IsBetweenAB(Vector3.Zero, new Vector3(0, 0, 10)));

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 0.000001f)]
    [InlineData(5, 0, 0)]
    public void NothingIsBetweenPointsCloserThanTheLimit(float x, float y, float z) =>
        Assert.False(new Vector3(x, y, z).IsBetweenAB(Vector3.Zero, new Vector3(0, 0, 0.000005f)));

    [Fact]
    public void ConcatKeepsOrderAndLeavesInputsAlone()
    {
        int[] x = [1, 2];
        int[] y = [3, 4, 5];

        var result = x.Concat(y);

        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, result);
        Assert.Equal(new[] { 1, 2 }, x);
        Assert.Equal(new[] { 3, 4, 5 }, y);
    }

    [Fact]
    public void ConcatOfAnEmptyArrayAndOneElement() =>
        Assert.Equal(new[] { "a" }, Array.Empty<string>().Concat("a"));

    [Fact]
    public void ConcatNamesTheMissingArray()
    {
        // With both arrays null the exception names x, so x is checked first.
        Assert.Equal("x", Assert.Throws<ArgumentNullException>(() => ArrayExtensions.Concat<int>(null!, null!)).ParamName);
        Assert.Equal("y", Assert.Throws<ArgumentNullException>(() => ArrayExtensions.Concat(new int[1], null!)).ParamName);
    }
}
