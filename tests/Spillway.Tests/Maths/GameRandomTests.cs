/*
 * Checks the ranges and repeatability of GameRandom. Its generator is static and shared, so each
 * test seeds it first to get the same numbers on every run.
 */
using Spillway.Engine.Maths;

namespace Spillway.Tests.Maths;

public class GameRandomTests
{
    [Fact]
    public void SeedRepeatsTheSequence()
    {
        GameRandom.Seed(7);
        var first = Enumerable.Range(0, 5).Select(_ => GameRandom.Int(1, 100)).ToArray();
        GameRandom.Seed(7);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => GameRandom.Int(1, 100)));
    }

    [Fact]
    public void IntsCoverBothEndsAndNothingElse()
    {
        GameRandom.Seed(1);
        // Both bounds are included; with 2000 draws a missing one of four values would hardly be
        // chance.
        var seen = Enumerable.Range(0, 2000).Select(_ => GameRandom.Int(1, 4)).ToHashSet();
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.OrderBy(v => v));
    }

    [Fact]
    public void FloatsStayInRangeAndPointsInsideTheBall()
    {
        GameRandom.Seed(2);
        for (var i = 0; i < 1000; i++)
        {
            var f = GameRandom.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
            Assert.True(GameRandom.InsideUnitBall().Length() <= 1f);
            // A rotation has length 1 apart from rounding.
            Assert.InRange(GameRandom.Rotation().Length(), 0.999f, 1.001f);
        }
    }
}
