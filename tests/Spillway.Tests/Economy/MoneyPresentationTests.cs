/*
 * Checks what the player sees of money: coins flying to the money bar, floating labels and the
 * completion caption. Most tests call UIManager directly, then step the host by a set time to look
 * at an animation midway or at its end. The test framework creates a new instance of the class for
 * each test, so pools, label rings and the balance start fresh every time.
 */
using System.Numerics;
using Spillway.Engine.Ui;

namespace Spillway.Tests.Economy;

public sealed class MoneyPresentationTests : IDisposable
{
    private readonly MoneyFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The 12 is credited once for the earning, not once per coin. The pool already holds 20 coins,
    /// so flying 3 leaves its size unchanged.
    /// </summary>
    [Fact]
    public void AnEarningShownAsCoinsIsCreditedOnceAndEveryCoinLandsAndSwitchesOff()
    {
        game.Money.EarnMoney(12f, Vector3.Zero);
        Assert.Equal(3, game.LiveCoins);

        game.Host.StepSeconds(10f);

        Assert.Equal(12f, game.Money.totalMoney);
        Assert.Equal(0, game.LiveCoins);
        Assert.Equal(20, game.Ui.coinPool.Count);
    }

    /// <summary>
    /// One coin stands for up to 5, so 12 flies 3. Zero, negative and infinite values fly none, and
    /// a million, which would need 200,000 coins, stops at the cap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-5f, 0)]
    [InlineData(5f, 1)]
    [InlineData(12f, 3)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(1_000_000f, UIManagerMaxCoins)]
    public void AGainFliesOneCoinPerValuePerCoinRoundedUp(float value, int coins)
    {
        game.Ui.SendCoinsToMoneyBar(value, new Vector3(400f, 300f, 0f));

        Assert.Equal(coins, game.LiveCoins);
    }

    [Fact]
    public void TwentyFiveCoinsInFlightGrowThePoolWhichLaterFlightsReuse()
    {
        game.Ui.SendCoinsToMoneyBar(125f, new Vector3(400f, 300f, 0f));
        Assert.Equal(25, game.Ui.coinPool.Count);
        // Taken before any frame runs, so these are the scattered spawn points, which must lie
        // within randomRadius of the origin.
        var flying = game.Ui.coinPool.Select(c => c.Transform.Position).ToList();
        Assert.All(flying, p => Assert.InRange(Vector3.Distance(p, new Vector3(400f, 300f, 0f)), 0f, game.Ui.randomRadius));

        game.Host.StepSeconds(game.Ui.coinMovementTime + 0.1f);
        Assert.Equal(0, game.LiveCoins);
        // Coins end on the money text's position and keep it after they are switched off.
        Assert.All(game.Ui.coinPool, c => Assert.Equal(game.Ui.totalMoneyText!.Transform.Position, c.Transform.Position));
        game.Ui.SendCoinsToMoneyBar(125f, Vector3.Zero);

        Assert.Equal(25, game.Ui.coinPool.Count);
    }

    /// <summary>
    /// Three labels serve four floats, so the fourth takes over label 0 and the next index is 4 % 3
    /// = 1. By 1.3 seconds a label has risen 100 at full size; within the next half second it
    /// shrinks to nothing.
    /// </summary>
    [Fact]
    public void FloatingMoneyLabelsAreARingAndEachFloatRisesAndShrinksAway()
    {
        var labels = Enumerable.Range(0, 3).Select(i => game.Host.Scene.CreateObject("Float" + i).AddComponent<Label>()).ToList();
        game.Ui.floatingMoneyTexts.AddRange(labels);
        game.Ui.floatingMoneyTextRectTransforms.AddRange(labels.Select(l => l.Rect));

        for (var i = 1; i <= 4; i++)
        {
            game.Ui.FloatMoneyText(new Vector3(i, 0.5f, 0f), i);
        }

        Assert.Equal(["4$", "2$", "3$"], labels.Select(l => l.Text));
        Assert.Equal(1, game.Ui.currentFloatingMoneyTextIndex);
        game.Host.StepSeconds(1.3f);
        var seen = game.Ui.WorldPosToScreenPoint(new Vector3(4f, 0.5f, 0f));
        Assert.Equal(seen.X, labels[0].Transform.Position.X);
        Assert.Equal(seen.Y + 100f, labels[0].Transform.Position.Y, 2);
        Assert.Equal(1f, labels[0].Transform.LocalScale.X, 4);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(0f, labels[0].Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// Unlike the money label, the text here doesn't show the 35 passed in. The label has faded out
    /// completely by the time it has risen 100.
    /// </summary>
    [Fact]
    public void AnExperienceLabelReadsItsTemplateAndFadesAsItRises()
    {
        var label = game.Host.Scene.CreateObject("Xp").AddComponent<Label>();
        game.Ui.floatingXpTexts.Add(label);
        game.Ui.floatingXpTextRectTransforms.Add(label.Rect);

        game.Ui.FloatXpText(35f, Vector3.Zero);
        Assert.Equal("+XP", label.Text);
        game.Host.StepSeconds(1.3f);

        Assert.Equal(game.Ui.WorldPosToScreenPoint(Vector3.Zero).Y + 100f, label.Transform.Position.Y, 2);
        Assert.Equal(0f, label.Alpha, 3);
    }

    [Fact]
    public void TheEarnedCaptionReplacesTheCompletionCaption()
    {
        game.Ui.completionText = game.Host.Scene.CreateObject("Caption").AddComponent<Label>();

        game.Ui.SetCompletionText(90f);
        Assert.Equal("%90 COMPLETED", game.Ui.completionText.Text);
        game.Ui.SetMonenyEarnedText(1540f);

        Assert.Equal("1.5K$ EARNED", game.Ui.completionText.Text);
    }

    [Fact]
    public void TheIconPointIsTheIconsScreenPosition() =>
        Assert.Equal(MoneyFixture.IconPoint, game.Ui.GetTotalMoneyIconScreenPoint());

    /// <summary>
    /// A constant, because attribute arguments must be known at compile time; the row above follows
    /// the cap if that changes.
    /// </summary>
    private const int UIManagerMaxCoins = Spillway.Presentation.UIManager.MaxCoinsPerFlight;
}
