
using Spillway.Host.Drawing;

namespace Spillway.Tests.Host.Drawing;

public class FarToNearOrderTests
{
    public static TheoryData<float[]> Crowds => new()
    {
        new[] { 3f },
        new[] { 1f, 2f, 3f, 4f },
        new[] { 4f, 3f, 2f, 1f },
        new[] { 2f, -7.5f, 2f, 30f, 0.001f, 0.002f, 12f },
        RandomCrowd(2000),
    };

    // Each ball gets a slice of the depth range: balls in different slices are drawn strictly far to near; only balls
    // closer together than a slice may come in the order they were given.
    [Theory]
    [MemberData(nameof(Crowds))]
    public void EveryItemComesOnceFarthestFirstUpToOneSliceOfTheRange(float[] depths)
    {
        var sorted = Sort(depths);

        Assert.Equal(Enumerable.Range(0, depths.Length), sorted.Order());
        var slice = depths.Length > 1 ? (depths.Max() - depths.Min()) / (depths.Length - 1) : 0f;
        for (var i = 1; i < sorted.Length; i++)
        {
            var (drawn, next) = (depths[sorted[i - 1]], depths[sorted[i]]);
            Assert.True(drawn >= next || next - drawn < slice, $"{drawn} drawn before {next}");
        }
    }

    [Fact]
    public void EqualDepthsKeepTheirOrderAndABrokenDepthDoesNotLoseAnItem()
    {
        Assert.Equal([0, 1, 2], Sort([5f, 5f, 5f]));
        Assert.Equal([0, 1, 2], Sort([1f, float.NaN, 3f]).Order());
    }

    private static int[] Sort(float[] depths)
    {
        var items = Enumerable.Range(0, depths.Length).ToArray();
        var sorted = new int[depths.Length];
        new FarToNearOrder().Sort(depths, items, sorted, depths.Length);
        return sorted;
    }

    private static float[] RandomCrowd(int count)
    {
        var random = new Random(7);
        return Enumerable.Range(0, count).Select(_ => (float)(random.NextDouble() * 20.0 + 5.0)).ToArray();
    }
}
