/*
 * Checks that PercentLabels.Of drops the fraction, limits the value to 0 to 100, and returns the
 * same string object for 42.2 and 42.7.
 */
using Spillway.Presentation;

namespace Spillway.Tests.Presentation;

public class PercentLabelsTests
{
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(63.9f, "63%")]
    [InlineData(100f, "100%")]
    [InlineData(130f, "100%")]
    [InlineData(-5f, "0%")]
    public void ALabelShowsTheWholePercentWithinTheBar(float percent, string label) => Assert.Equal(label, PercentLabels.Of(percent));

    [Fact]
    public void TheSamePercentGetsTheSameString() => Assert.Same(PercentLabels.Of(42.2f), PercentLabels.Of(42.7f));
}
