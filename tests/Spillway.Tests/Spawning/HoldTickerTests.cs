using Spillway.Spawning;

namespace Spillway.Tests.Spawning;

public sealed class HoldTickerTests
{
    [Theory]
    [InlineData(0.25f, 1f / 60f, 60, 4)]
    [InlineData(0.25f, 1f / 60f, 15, 1)]
    [InlineData(0.1f, 0.02f, 5, 1)] // the steps add up to a hair under the period: the tick is still due
    [InlineData(0.25f, 0.5f, 1, 2)] // a long step catches up on every tick it owes
    [InlineData(0f, 0.004f, 1, 4)] // no period at all ticks at the fastest rate, never without end
    [InlineData(-1f, 0.004f, 1, 4)]
    public void HeldTimeHandsOutOneTickPerPeriod(float period, float step, int steps, int ticks)
    {
        var ticker = new HoldTicker();

        Assert.Equal(ticks, Ticks(ticker, period, step, steps));
    }

    [Fact]
    public void ANewHoldForgetsTheTimeLeftOverFromTheLast()
    {
        var ticker = new HoldTicker();
        Assert.Equal(0, Ticks(ticker, 0.25f, 0.2f, 1));

        ticker.Restart();

        Assert.Equal(0, Ticks(ticker, 0.25f, 0.1f, 1));
        Assert.Equal(1, Ticks(ticker, 0.25f, 0.15f, 1));
    }

    private static int Ticks(HoldTicker ticker, float period, float step, int steps)
    {
        var ticks = 0;
        for (var i = 0; i < steps; i++)
        {
            ticker.Advance(step);
            while (ticker.TakeTick(period))
            {
                ticks++;
            }
        }

        return ticks;
    }
}
