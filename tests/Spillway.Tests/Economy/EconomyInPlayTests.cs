/*
 * Plays the built game without a window and checks its money from the win to the next launch:
 * rewards, the flying payout, the start screen's prices and the saved balance. A test writes
 * whatever saved values it needs, calls Launch, drives the host with taps, keys and steps, and
 * shuts the scene down. WinByFilling ends a level by answering the fill check's probes directly,
 * so no test has to play the level. The managers are reached through their static Instance, and a
 * second Launch in the same test reads what the first one saved.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Economy;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.SavedValues;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Economy;

/// <summary>Money in the game as built: level rewards, the upgrade panel on the start screen, and a relaunch.</summary>
public sealed class EconomyInPlayTests : IDisposable
{
    /// <summary>
    /// The level Launch opens unless told otherwise. With income still at level 1 it pays 25, and
    /// the expected prices and balances below are worked out from that.
    /// </summary>
    private const int FirstPlainLevel = 3;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the warnings start empty,
    /// and both launches of a relaunch test share one recorder.
    /// </summary>
    private readonly FlowRecorder record = new();

    public void Dispose() => record.Dispose();

    [Fact]
    public void AWonLevelPaysItsRewardWithTheWinShowsItThroughMoneyThatLandsAndTheBalanceSurvivesARelaunch()
    {
        var host = Launch();
        var reward = LevelReward();
        var expected = reward.RewardFor(FirstPlainLevel);
        Assert.Equal(25f, expected);

        WinByFilling(host);
        // The whole reward is saved in the moment of the win, before a single money object has
        // landed.
        Assert.Equal(expected, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
        Assert.Equal(3, SaveSystem<int>.Load(SavedKeys.LevelStars(FirstPlainLevel), -1));
        // At this point the full burst is out and nothing has arrived: the real balance is already
        // 25 while the shown one is still 0.
        host.StepSeconds(0.6f);
        Assert.Equal(MoneyManager.Instance!.minimumMoneyCount, MoneyManager.Instance.LiveMoneyCount());
        Assert.Equal((expected, 0f), (MoneyManager.Instance.totalMoney, MoneyManager.Instance.ShownBalance));
        host.StepSeconds(3f);

        var balance = MoneyManager.Instance.totalMoney;
        Assert.Equal(expected, balance, 3);
        Assert.Equal(0, MoneyManager.Instance.LiveMoneyCount());
        Assert.Equal("+" + GameManager.KiloFormat(expected), UIManager.Instance!.completionText!.Text);
        Assert.True(reward.RewardBadge!.ActiveSelf);
        Assert.Equal(GameManager.KiloFormat(balance), UIManager.Instance.totalMoneyText!.Text);
        LevelManager.Instance!.NextLevel();
        // The game has moved on to level 4, and SkipCosts counts from zero, so index 3 holds the
        // price now on the skip button. The balance of 25 covers the first income price of 20 but
        // not this one.
        var (income, skip) = PanelButtons();
        Assert.False(income.notEnoughImgGO!.ActiveSelf);
        Assert.True(skip.notEnoughImgGO!.ActiveSelf);
        Assert.Equal(GameManager.KiloFormat(MoneyValues.SkipCosts[FirstPlainLevel]), skip.costText!.Text);
        host.Scene.Shutdown();

        // The first scene is already shut down, so the balance can reach this launch only through
        // the save.
        var relaunch = Launch();
        Assert.Equal(balance, MoneyManager.Instance!.totalMoney);
        relaunch.Scene.Shutdown();
        Assert.Empty(record.Warnings);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 3)]
    [InlineData(3, 1)]
    [InlineData(1, 1)]
    public void ALevelPaysForAStarResultOnceSoAReplayPaysOnlyWhatABetterResultAdds(int firstStars, int secondStars)
    {
        var host = Launch();
        var full = LevelReward().RewardFor(FirstPlainLevel);
        WinByFilling(host, firstStars);
        host.StepSeconds(3f);
        var firstPay = MoneyManager.Instance!.totalMoney;
        Assert.Equal(Spillway.Economy.LevelReward.FirstWinNote, LevelReward().RewardNote!.Text);
        // Only a three-star win pins the exact amount. For one star the expected value is firstPay
        // itself, and the range check below is what bounds it.
        Assert.Equal(firstStars == 3 ? full : firstPay, firstPay);
        Assert.InRange(firstPay, 1f, full);

        LevelManager.Instance!.RestartLevel();
        host.Step(2);
        WinByFilling(host, secondStars);
        host.StepSeconds(3f);

        // The replay's share alone. From one star to three it is the full reward less the first
        // pay; for an equal or worse result it is 0.
        var secondPay = MoneyManager.Instance.totalMoney - firstPay;
        var best = Math.Max(firstStars, secondStars);
        Assert.Equal(secondStars > firstStars, secondPay > 0f);
        Assert.Equal(secondPay, LevelReward().LastReward);
        Assert.Equal(secondPay > 0f ? Spillway.Economy.LevelReward.BetterResultNote : Spillway.Economy.LevelReward.PaidBeforeNote, LevelReward().RewardNote!.Text);
        // A replay that earns nothing still shows its amount and its badge, and the note then says
        // that the result was paid before.
        Assert.Equal("+" + GameManager.KiloFormat(secondPay), UIManager.Instance!.completionText!.Text);
        Assert.True(LevelReward().RewardBadge!.ActiveSelf);
        // The better of the two results stays saved, so winning with one star after three does not
        // lower the record.
        Assert.Equal(best, SaveSystem<int>.Load(SavedKeys.LevelStars(FirstPlainLevel), -1));
        // Once three stars have been reached, the two payments add up to exactly one full reward,
        // whichever result came first.
        if (best == 3)
        {
            Assert.Equal(full, MoneyManager.Instance.totalMoney);
        }

        Assert.Equal(MoneyManager.Instance.totalMoney, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
        host.Scene.Shutdown();
    }

    [Fact]
    public void TheGamePaysAndSellsAsTheModelPlayerPlays()
    {
        // The model's rows are the expected values for eight levels in a row, starting at level 1,
        // so the game has to start there too.
        var model = ModelPlayerTests.Game().Play(8);
        var host = Launch(startLevel: 1);
        var (income, _) = PanelButtons();

        foreach (var row in model)
        {
            // The marker appears as soon as the balance no longer covers the next price, which
            // ends the loop. All buying happens before the level is played, the order in which the
            // model's row is compared.
            while (!income.notEnoughImgGO!.ActiveSelf)
            {
                host.Tap(Centre(income));
                host.Step();
            }

            Assert.Equal(row.IncomeLevel, income.level);
            WinByFilling(host);
            host.StepSeconds(3f);
            Assert.Equal(row.Reward, LevelReward().LastReward);
            Assert.Equal(row.Balance, MoneyManager.Instance!.totalMoney);
            // Nothing is bought between the win and this check, so the button still shows the
            // price that the model gives as the next one.
            Assert.Equal(row.NextPrice, income.currentCost);
            LevelManager.Instance!.NextLevel();
            host.Step(2);
        }

        host.Scene.Shutdown();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.MaxValue)]
    public void AWinAtTheLargestSavedValuesFliesABoundedBurstAndCreditsItsWholeReward(float balance)
    {
        // These must be saved before the launch, and startLevel is null so that the saved level
        // number decides which level opens.
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, SavedRanges.MaxLevelNum);
        SaveSystem<int>.Save(SavedKeys.IncomeLevel, SavedRanges.MaxLevelNum);
        SaveSystem<float>.Save(SavedKeys.TotalMoney, balance);
        var host = Launch(startLevel: null);
        var reward = LevelReward().RewardFor(SavedRanges.MaxLevelNum);
        Assert.True(float.IsFinite(reward));

        WinByFilling(host);
        // The highest count over all frames is kept because the objects appear and land at
        // different times, and one look at the end would find none.
        var mostLive = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            host.Step();
            mostLive = Math.Max(mostLive, MoneyManager.Instance!.LiveMoneyCount());
        }

        Assert.Equal(MoneyManager.MaxMoneyPerBurst, mostLive);
        // Adding the reward to float.MaxValue either rounds back to it or overflows to infinity,
        // and the minimum gives float.MaxValue in both cases. With a balance of 0 the expected
        // value is simply the reward.
        Assert.Equal(MathF.Min(balance + reward, float.MaxValue), MoneyManager.Instance!.totalMoney);
        Assert.Equal("+" + GameManager.KiloFormat(reward), UIManager.Instance!.completionText!.Text);
        host.Scene.Shutdown();
        Assert.Equal(MathF.Min(balance + reward, float.MaxValue), SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
    }

    [Fact]
    public void RestartingWhileTheRewardFliesEndsTheFlightAndKeepsTheMoney()
    {
        var host = Launch();
        var expected = LevelReward().RewardFor(FirstPlainLevel);
        WinByFilling(host);
        host.StepSeconds(1f);
        // Makes sure that the restart really interrupts a flight; with nothing in the air the
        // checks below would prove little.
        Assert.True(MoneyManager.Instance!.LiveMoneyCount() > 0);

        host.KeyDown(Key.R);
        host.Step();
        host.KeyUp(Key.R);
        host.Step();

        Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        Assert.Equal(0, MoneyManager.Instance.LiveMoneyCount());
        Assert.DoesNotContain(UIManager.Instance!.coinPool, coin => coin.SceneObject.ActiveSelf);
        Assert.Equal(expected, MoneyManager.Instance.totalMoney);
        Assert.Equal(GameManager.KiloFormat(expected), UIManager.Instance.totalMoneyText!.Text);
        // Gives a flight that had survived the restart time to land, which would show as a live
        // object or as money credited twice.
        host.StepSeconds(3f);
        Assert.Equal(0, MoneyManager.Instance.LiveMoneyCount());
        Assert.Equal(expected, MoneyManager.Instance.totalMoney);
        host.Scene.Shutdown();
    }

    [Fact]
    public void QuittingWhileTheRewardIsStillFlyingKeepsAllOfIt()
    {
        var host = Launch();
        var expected = LevelReward().RewardFor(FirstPlainLevel);
        WinByFilling(host);
        host.StepSeconds(2f);
        // Some of the money has landed and some has not, so the shutdown falls in the middle of
        // the flight. The relaunch still finds all 25, because the win credited the sum at once.
        Assert.InRange(MoneyManager.Instance!.ShownBalance, 0.1f, expected - 0.1f);
        host.Scene.Shutdown();

        var relaunch = Launch();
        Assert.Equal(expected, MoneyManager.Instance!.totalMoney, 3);
        relaunch.Scene.Shutdown();
    }

    [Fact]
    public void TheUpgradePanelShowsPricesAndMarkersForTheSavedBalance()
    {
        // A balance of 25 lies between the two prices, 20 and 40, so one button must show its
        // marker and the other must not.
        SaveSystem<float>.Save(SavedKeys.TotalMoney, 25f);

        var host = Launch();
        var (income, skip) = PanelButtons();

        Assert.Equal(("20", "40"), (income.costText!.Text, skip.costText!.Text));
        Assert.Equal("+0% pay, next +10%", income.levelText!.Text);
        Assert.False(income.notEnoughImgGO!.ActiveSelf);
        Assert.True(skip.notEnoughImgGO!.ActiveSelf);
        host.Scene.Shutdown();
    }

    [Fact]
    public void BuyingIncomeOnTheStartScreenRaisesThePayForGoodAndTheRateForThisLevel()
    {
        SaveSystem<float>.Save(SavedKeys.TotalMoney, 100f);
        var host = Launch();
        var (income, skip) = PanelButtons();

        host.Tap(Centre(income));
        host.Step();

        Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        // The first income price of 20 is taken from 100. The remaining 80 still covers the skip
        // price of 40, so that button stays without a marker.
        Assert.Equal(80f, MoneyManager.Instance!.totalMoney);
        Assert.Equal(80f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
        Assert.Equal(2, SaveSystem<int>.Load(SavedKeys.IncomeLevel, -1));
        Assert.Equal(1.1f, MoneyManager.Instance.playerIncomeRate);
        Assert.Equal(("+10% pay, next +10%", "35"), (income.levelText!.Text, income.costText!.Text));
        Assert.False(skip.notEnoughImgGO!.ActiveSelf);
        // The base pay of 25 raised by ten percent is 27.5, and rewards are whole amounts, so 28
        // is expected.
        var reward = LevelReward().RewardFor(FirstPlainLevel);
        Assert.Equal(28f, reward);

        LevelManager.Instance!.NextLevel();
        host.Step();
        // The manager's rate lasts for one level and falls back to 1, while the income level
        // bought stays at 2 and is still there after a relaunch.
        Assert.Equal(1f, MoneyManager.Instance.playerIncomeRate);
        Assert.Equal(2, income.level);
        host.Scene.Shutdown();

        var relaunch = Launch();
        Assert.Equal("+10% pay, next +10%", PanelButtons().Income.levelText!.Text);
        relaunch.Scene.Shutdown();
    }

    [Fact]
    public void SkippingALevelWinsItAtItsPriceAndPaysNothing()
    {
        SaveSystem<float>.Save(SavedKeys.TotalMoney, 100f);
        var host = Launch();
        var (_, skip) = PanelButtons();

        host.Tap(Centre(skip));
        host.StepSeconds(4f);

        Assert.Equal(GamePhase.Finished, GameManager.gamePhase);
        // Level 3 has index 2 in the price list. Its price of 40 leaves 60, and a reward paid by
        // mistake would make the balance higher.
        Assert.Equal(100f - MoneyValues.SkipCosts[FirstPlainLevel - 1], MoneyManager.Instance!.totalMoney);
        Assert.Equal(0f, LevelReward().LastReward);
        Assert.False(LevelReward().RewardBadge!.ActiveSelf);
        Assert.True(UIManager.Instance!.successPanel!.SceneObject.ActiveSelf);
        host.Scene.Shutdown();
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 5)]
    public void EveryUpgradeExistsAfterTheMoneyManagerAndOnlyADevelopmentRunOffersTheUnreadOnes(bool dev, int offered)
    {
        SaveSystem<float>.Save(SavedKeys.TotalMoney, 100f);
        var host = Launch(dev);
        var panel = new List<IncrementalButton>();
        // Collects the buttons the panel offers. The five controllers listed below must exist in
        // both cases, even when the panel offers only two.
        UIManager.Instance!.startingPanel!.GetComponentsInChildren(panel);

        Assert.Equal(offered, panel.Count);
        IncrementalButton[] all =
        [
            IncrementalAddBlockController.Instance!, IncrementalIncomeController.Instance!, IncrementalNextMapController.Instance!,
            IncrementalShootingDamageController.Instance!, IncrementalShootingSpeedController.Instance!,
        ];
        Assert.All(all, Assert.NotNull);
        Assert.DoesNotContain(record.Warnings, w => w.Contains("before the money manager"));
        if (dev)
        {
            host.Tap(Centre(IncrementalShootingSpeedController.Instance!));
            host.Step();
            Assert.Equal(2, SaveSystem<int>.Load(SavedKeys.ShootingSpeedLevel, -1));
        }

        host.Scene.Shutdown();
    }

    /// <summary>
    /// A null startLevel leaves the choice to the saved level number. The two frames let the scene
    /// start up before a test looks at it.
    /// </summary>
    private static HeadlessHost Launch(bool dev = false, int? startLevel = FirstPlainLevel) =>
        GameLaunch.Start(new GameOptions(StartLevel: startLevel, Dev: dev), frames: 2);

    /// <summary>
    /// The probes answer as when the road is filled, every probe right for three stars or just enough to win for one,
    /// and the check finishes the level.
    /// </summary>
    private static void WinByFilling(HeadlessHost host, int stars = 3)
    {
        host.Tap(new Vector2(640f, 360f));
        host.Step();

        // Rated by the fill alone, as a level whose file gives no best known balls is.
        LevelManager.Instance!.currentLevel!.BestBalls = null;
        var check = FillCheckManager.Instance!;
        var total = check.fillCheckTriggers.Count;
        var percent = stars == 3 ? 100f : check.completionRate;
        // Rounds up, so that a fraction of a probe counts as a whole one: 10 probes at 75 percent
        // need 7.5, hence 8. The small subtraction keeps a product that float error has pushed
        // just above a whole number, such as 8.000001, from becoming 9.
        var right = (int)MathF.Ceiling(total * percent / 100f - 1e-3f);
        // Drops the answers already gathered, so that the check sees exactly one answer for each
        // trigger, the right ones first.
        check.checkResults.Clear();
        for (var i = 0; i < total; i++)
        {
            check.OnCheckCompleted(i < right);
        }

        // Fails here, rather than in a later money check, when the answers did not produce the
        // intended win.
        Assert.Equal(GamePhase.Finished, GameManager.gamePhase);
        Assert.Equal(stars, LevelStars.Instance!.EarnedStars);
    }

    /// <summary>
    /// Inside this class the simple name means this method, which is why the tests write the type's
    /// full name to reach its note constants.
    /// </summary>
    private static LevelReward LevelReward() => LevelManager.Instance!.GetComponent<LevelReward>()!;

    private static (IncrementalIncomeController Income, IncrementalNextMapController Skip) PanelButtons() =>
        (IncrementalIncomeController.Instance!, IncrementalNextMapController.Instance!);

    /// <summary>
    /// The button's middle in screen pixels, the coordinates in which the host takes a tap.
    /// </summary>
    private static Vector2 Centre(Component button) => button.GetComponent<UiRect>()!.PixelRect.Center;
}
