/*
 * Tests MoneyManager on its own in a MoneyFixture: earning, spending, bursts of flying money, the
 * cheat key and the income rate. The central rule is that totalMoney and the save change at once,
 * while ShownBalance follows as the objects land. Tests step the host to let time pass, and load
 * with a default of -1 to tell that nothing has been saved.
 */
using System.Numerics;
using Spillway.Economy;
using Spillway.Engine.Feedback;
using Spillway.Engine.Input;
using Spillway.Flow;
using Spillway.SavedValues;
using Spillway.Tests.Feedback;

namespace Spillway.Tests.Economy;

public sealed class MoneyManagerTests
{
    private static readonly Vector3 Here = new(1f, 0f, 2f);

    [Fact]
    public void WithNoSavedFileTheBalanceIsTheStartingAmountAndIsWrittenOnlyByTheFirstChange()
    {
        // Set through the fixture's callback, because the manager takes its starting amount when
        // it starts.
        using var game = new MoneyFixture(m => m.startingCheatMoneyAmount = 12f);

        Assert.Equal(12f, game.Money.totalMoney);
        Assert.Equal("12$", game.Ui.totalMoneyText!.Text);
        game.Host.Step(3);
        // Getting back the default of -1 shows that starting up and idling wrote nothing.
        Assert.Equal(-1f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));

        game.Money.SpendMoney(2f);
        Assert.Equal(10f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
    }

    [Theory]
    [InlineData(SendingMoneyInUI.Coin)]
    [InlineData(SendingMoneyInUI.FloatingText)]
    [InlineData(SendingMoneyInUI.Particle)]
    public void AnEarningIsCreditedTimesTheIncomeRateSavedAndShownWithThatAmount(SendingMoneyInUI shownAs)
    {
        using var game = new MoneyFixture(m => m.sendingMoneyInUI = shownAs);
        var label = game.Host.Scene.CreateObject("Float").AddComponent<Engine.Ui.Label>();
        game.Ui.floatingMoneyTexts.Add(label);
        game.Ui.floatingMoneyTextRectTransforms.Add(label.Rect);
        // The high limit keeps the amount from being capped, so the recorded intensity is the
        // credited sum itself.
        var feedback = game.Host.Scene.CreateObject("Feedback").AddComponent(new FeedbackSequence { MaxIntensity = 100f });
        var intensity = new RecordingEffect();
        feedback.Add(intensity);
        game.Money.onMoneyEarnedFeedbacks = feedback;
        // Raises the rate from 1 to 1.15, so an earning of 10 is credited as 11.5, which the HUD
        // rounds to 12.
        game.Money.UpgradeIncome(0.15f);

        game.Money.EarnMoney(10f, Here);

        Assert.Equal(11.5f, game.Money.totalMoney);
        Assert.Equal(11.5f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
        Assert.Equal("12$", game.Ui.totalMoneyText!.Text);
        Assert.Equal([11.5f], intensity.Played);
        Assert.Equal(shownAs == SendingMoneyInUI.FloatingText ? "12$" : "", label.Text);
        // In coin mode this earning sends three coins; the other two modes send none.
        Assert.Equal(shownAs == SendingMoneyInUI.Coin ? 3 : 0, game.LiveCoins);
    }

    [Fact]
    public void ANegativeEarningLowersTheBalanceBelowZeroAndZeroChangesNothing()
    {
        using var game = new MoneyFixture(m => m.sendingMoneyInUI = SendingMoneyInUI.Particle);
        game.Money.totalMoney = 2f;

        game.Money.EarnMoney(0f, Here);
        Assert.Equal(-1f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
        // There is no floor at zero here: 2 less 10 gives -8, and that is saved. SpendMoney, by
        // contrast, refuses what the balance does not cover.
        game.Money.EarnMoney(-10f, Here);

        Assert.Equal(-8f, game.Money.totalMoney);
        Assert.Equal(-8f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
    }

    [Theory]
    [InlineData(4.99f, 4.99f, false)]
    [InlineData(5f, 0f, true)]
    public void ASpendingGoesThroughOnlyWhenTheBalanceCoversIt(float balance, float after, bool saved)
    {
        using var game = new MoneyFixture();
        game.Money.totalMoney = balance;

        // A balance equal to the price is enough. At 4.99 against 5 the spending does nothing, and
        // nothing is saved either.
        Assert.Equal(saved, game.Money.CheckMoney(5f));
        game.Money.SpendMoney(5f);

        Assert.Equal(after, game.Money.totalMoney);
        Assert.Equal(saved ? after : -1f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
    }

    [Fact]
    public void ABurstOfSevenCreditsSevenAtOnceAndItsTwentyObjectsShowItLandingAndAreReusedByTheNextBurst()
    {
        using var game = new MoneyFixture();
        var arrivals = new List<float>();

        game.Money.Send3dMoneyObjectsToUI(7f, [Here]);
        Assert.Equal(7f, game.Money.totalMoney);
        Assert.Equal(7f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
        var shown = game.Money.ShownBalance;
        Assert.Equal(0f, shown);
        for (var frame = 0; frame < 240; frame++)
        {
            game.Host.Step();
            // Records only the frames in which the counter moved. Several objects can land in one
            // frame, so twenty objects give at most twenty steps, and each must be a rise.
            if (game.Money.ShownBalance != shown)
            {
                arrivals.Add(game.Money.ShownBalance - shown);
                shown = game.Money.ShownBalance;
            }
        }

        Assert.InRange(arrivals.Count, 2, 20);
        Assert.All(arrivals, step => Assert.True(step > 0f));
        Assert.Equal(7f, game.Money.ShownBalance);
        Assert.Equal(7f, game.Money.totalMoney);
        Assert.Equal(20, game.Money.moneyPool_3d.Count);
        Assert.Equal(0, game.Money.LiveMoneyCount());

        game.Money.Send3dMoneyObjectsToUI(50f, [Here]);
        game.Host.StepSeconds(4f);
        // The second burst takes its objects from the pool, which therefore stays at 20, and 7
        // plus 50 makes 57.
        Assert.Equal(20, game.Money.moneyPool_3d.Count);
        Assert.Equal(57f, game.Money.totalMoney);
    }

    [Fact]
    public void ALaterBurstFliesAndLandsWithoutGarbageOnceTheMoneyObjectsHaveFlownOnce()
    {
        using var game = new MoneyFixture();
        game.Money.Send3dMoneyObjectsToUI(7f, [Here]);
        game.Host.StepSeconds(3f);

        // The first burst has filled the pool. This one is launched and stepped once before the
        // measurement, so the array passed here and the cost of launching are not counted, only
        // flying and landing.
        game.Money.Send3dMoneyObjectsToUI(7f, [Here]);
        game.Host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.StepSeconds(3f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, game.Money.LiveMoneyCount());
        Assert.Equal(14f, game.Money.totalMoney, 4);
    }

    [Fact]
    public void ABurstOfTwoHundredIsSavedAtOnceAppearsWithinHalfASecondAtSixtyFramesASecondAndHasLandedTwoSecondsLater()
    {
        using var game = new MoneyFixture();

        game.Money.Send3dMoneyObjectsToUI(1000f, [Here]);
        game.Host.StepSeconds(0.51f);
        // A burst of 1000 flies 200 objects. All of them are out just after half a second and none
        // has landed, so the counter still shows 0.
        Assert.Equal(200, game.Money.LiveMoneyCount());
        Assert.Equal((1000f, 0f), (game.Money.totalMoney, game.Money.ShownBalance));
        game.Host.StepSeconds(1.9f);

        Assert.Equal(0, game.Money.LiveMoneyCount());
        Assert.Equal(1000f, game.Money.ShownBalance, 2);
        Assert.Equal(1000f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
    }

    /// <summary>
    /// The second row's sum is rounded to a float: near a billion, neighbouring values lie 64
    /// apart, so both the sum and the literal become 1,000,000,128. In the last row the sum would
    /// overflow, and the balance stays at float.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0f, 654_815f, 654_815f)]
    [InlineData(123.45f, 1e9f, 1_000_000_123.45f)]
    [InlineData(0f, 1e12f, 1e12f)]
    [InlineData(7f, 1e38f, 1e38f)]
    [InlineData(float.MaxValue, float.MaxValue, float.MaxValue)]
    public void AHugeBurstFliesNoMoreObjectsThanTheCapAndCreditsItsWholeAmount(float balance, float amount, float after)
    {
        using var game = new MoneyFixture();
        game.Money.totalMoney = balance;

        game.Money.Send3dMoneyObjectsToUI(amount, [Here]);
        var mostLive = 0;
        for (var frame = 0; frame < 180; frame++)
        {
            game.Host.Step();
            mostLive = Math.Max(mostLive, game.Money.LiveMoneyCount());
        }

        // Equality shows both that the cap was reached and that it was not passed in any frame.
        Assert.Equal(MoneyManager.MaxMoneyPerBurst, mostLive);
        Assert.Equal(MoneyManager.MaxMoneyPerBurst, game.Money.moneyPool_3d.Count);
        // Compared without tolerance: after the last landing the shown balance must equal the real
        // one exactly, with no rounding left over from adding up shares.
        Assert.Equal((after, after), (game.Money.totalMoney, game.Money.ShownBalance));
        Assert.Equal(after, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void ABurstOfNoFiniteAmountIsRefusedAndLeavesTheBalanceAlone(float amount)
    {
        using var game = new MoneyFixture();
        game.Money.totalMoney = 40f;

        game.Money.Send3dMoneyObjectsToUI(amount, [Here]);
        game.Host.StepSeconds(3f);

        Assert.Equal(40f, game.Money.totalMoney);
        Assert.Equal(0, game.Money.LiveMoneyCount());
        // Single also demands that the refusal is reported just once.
        Assert.Contains("is not a finite amount", Assert.Single(game.Record.Warnings));
    }

    [Fact]
    public void ABurstTakesItsStartPositionsInTurnAndGathersUnderTheMoneyParent()
    {
        using var game = new MoneyFixture();
        Vector3[] starts = [new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f)];
        var seen = new List<Vector3>();
        var recorded = new HashSet<Engine.Scenes.Transform>();

        game.Money.Send3dMoneyObjectsToUI(100f, starts);
        for (var frame = 0; frame < 40; frame++)
        {
            // Add returns false for an object already recorded, so each one is noted when first
            // seen active. Looking before the step catches it at its start position, before it has
            // moved.
            foreach (var money in game.Money.moneyPool_3d.Where(m => m.SceneObject.ActiveSelf && recorded.Add(m)))
            {
                seen.Add(money.Position);
                Assert.Same(game.Money.moneyParent, money.Parent);
            }

            game.Host.Step();
        }

        Assert.Equal(20, seen.Count);
        // With three starts the objects use positions 0, 1, 2, 0, 1 and so on, in the order in
        // which they appeared.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => starts[i % 3]), seen);
    }

    [Fact]
    public void ABurstOfNothingDoesNothingAndOneWithNowhereToStartIsCreditedWithoutAShow()
    {
        using var game = new MoneyFixture();

        // Zero and negative amounts are ignored without a warning. The only warning comes from the
        // burst with an empty list, whose 10 goes straight to both the real and the shown balance.
        game.Money.Send3dMoneyObjectsToUI(0f, [Here]);
        game.Money.Send3dMoneyObjectsToUI(-5f, [Here]);
        game.Money.Send3dMoneyObjectsToUI(10f, []);
        game.Host.StepSeconds(3f);

        Assert.Equal((10f, 10f), (game.Money.totalMoney, game.Money.ShownBalance));
        Assert.Equal(0, game.Money.LiveMoneyCount());
        Assert.Contains("has no start position", Assert.Single(game.Record.Warnings));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 500f)]
    public void TheSpaceKeyAddsMoneyOnlyInADevelopmentRunAndSavesNothing(bool dev, float added)
    {
        using var game = new MoneyFixture(m => m.CheatKeyEnabled = dev);

        game.Host.KeyDown(Key.Space);
        game.Host.Step();
        game.Host.KeyUp(Key.Space);
        game.Host.Step();

        Assert.Equal(added, game.Money.totalMoney);
        Assert.Equal(GameManager.KiloFormat(added) + "$", game.Ui.totalMoneyText!.Text);
        // The cheat changes the balance in memory and on the HUD but leaves the save untouched.
        Assert.Equal(-1f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
    }

    [Fact]
    public void TheIncomeRateCompoundsAndResetsToOne()
    {
        using var game = new MoneyFixture();

        game.Money.UpgradeIncome(0.15f);
        game.Money.UpgradeIncome(0.15f);
        // Each upgrade multiplies the rate: 1.15 times 1.15 is 1.3225, where adding would give
        // 1.3.
        Assert.Equal(1.3225f, game.Money.playerIncomeRate, 5);
        game.Money.ResetMoneyManager();

        Assert.Equal(1f, game.Money.playerIncomeRate);
    }
}
