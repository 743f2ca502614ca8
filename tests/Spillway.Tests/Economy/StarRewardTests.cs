/*
 * Checks that a win pays the share its stars earn less the share the best earlier result earned,
 * with zero as the floor.
 */
using Spillway.Economy;

namespace Spillway.Tests.Economy;

public sealed class StarRewardTests
{
    /// <summary>
    /// One, two and three stars earn 60%, 80% and 100%, so 45 with best 2 and stars 3 pays 45 - 36
    /// = 9.
    /// </summary>
    [Theory]
    [InlineData(100f, 0, 3, 100f)]
    [InlineData(100f, 0, 2, 80f)]
    [InlineData(100f, 0, 1, 60f)]
    [InlineData(100f, 1, 3, 40f)]
    [InlineData(100f, 2, 3, 20f)]
    [InlineData(100f, 1, 2, 20f)]
    [InlineData(100f, 3, 3, 0f)]
    [InlineData(100f, 3, 1, 0f)]
    [InlineData(100f, 2, 2, 0f)]
    [InlineData(45f, 0, 2, 36f)]
    [InlineData(45f, 2, 3, 9f)]
    [InlineData(45f, 0, 1, 27f)]
    [InlineData(0f, 0, 3, 0f)]
    public void AWinPaysWhatItsStarsEarnAboveTheBestResultPaidBefore(float levelReward, int bestBefore, int stars, float paid) =>
        Assert.Equal(paid, StarReward.ForWin(levelReward, bestBefore, stars));
}
