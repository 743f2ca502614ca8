/*
 * Drives the upgrade buttons through clicks and checks what they charge, save and display. Make
 * assembles a button with its labels and marker in the fixture's scene, and the test then sets the
 * balance, clicks, and reads the balance, level and texts back. The balance, the saved values and
 * the game phase lie outside the button, so a second Make of the same type acts as a restart: it
 * picks up the saved level. Prices come from a cost table that grows by a percentage past its end,
 * except for the next-map button, which stays at the last entry.
 */
using Spillway.Economy;
using Spillway.Engine.Ui;
using Spillway.Flow;
using Spillway.SavedValues;

namespace Spillway.Tests.Economy;

public sealed class UpgradeButtonTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case and disposes it afterwards, so no case
    /// inherits another's fixture.
    /// </summary>
    private readonly MoneyFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheCostRuleTakesTheTableThenGrowsItsLastEntry()
    {
        // Levels count from 1, so levels 1 to 3 read the table. Level 4 is the first beyond it and
        // costs 40 * 1.15 = 46, level 5 costs 46 * 1.15 = 52.9, and level 6 costs 60.835.
        float[] costs = [10f, 20f, 40f];

        var prices = Enumerable.Range(1, 6).Select(level => UpgradeCost.At(costs, 15f, level)).ToArray();

        Assert.Equal([10f, 20f, 40f, 46f], prices[..4]);
        Assert.Equal(52.9f, prices[4], 4);
        Assert.Equal(60.835f, prices[5], 3);
    }

    [Fact]
    public void AddBlockPurchasesFollowTheCostRuleAndARestartPicksUpTheSavedLevel()
    {
        var button = Make<IncrementalAddBlockController>(b => b.costs = [10f, 20f]);
        // The four prices 10, 20, 23 and 26.45 add up to 79.45, so this balance covers them all
        // and leaves 0.01.
        game.Money.totalMoney = 79.46f;
        var paid = new List<float>();

        for (var i = 0; i < 4; i++)
        {
            // The price is measured as the drop in the balance, so the test sees what was really
            // taken and not what the button displays.
            var before = game.Money.totalMoney;
            button.OnClick();
            paid.Add(before - game.Money.totalMoney);
        }

        Assert.Equal([10f, 20f, 23f, 26.45f], paid.Select(p => MathF.Round(p, 3)));
        Assert.Equal(0.01f, game.Money.totalMoney, 3);
        Assert.Equal(5, SaveSystem<int>.Load(SavedKeys.CountLevel, -1));

        // Overwrites the saved 5 with 4, so the new button can only show level 4 if it reads the
        // save. Its price is 20 * 1.15 * 1.15 = 26.45, which the label shows as 26.
        SaveSystem<int>.Save(SavedKeys.CountLevel, 4);
        var restarted = Make<IncrementalAddBlockController>(b => b.costs = [10f, 20f]);
        Assert.Equal(26.45f, restarted.currentCost, 4);
        Assert.Equal("level 4", restarted.levelText!.Text);
        Assert.Equal("26", restarted.costText!.Text);
    }

    [Fact]
    public void ABalanceEqualToThePriceBuysAndLeavesZero()
    {
        // The purchase must accept a balance equal to the price. Afterwards the marker is on
        // because 0 does not cover the next price, 8.
        var button = Make<IncrementalIncomeController>(b => b.costs = [5f, 8f]);
        game.Money.totalMoney = 5f;

        button.OnClick();

        Assert.Equal(0f, game.Money.totalMoney);
        Assert.Equal(2, button.level);
        Assert.Equal("8", button.costText!.Text);
        Assert.True(button.notEnoughImgGO!.ActiveSelf);
    }

    [Fact]
    public void IncomeBoughtTwiceCompoundsThisLevelsRateAddsToThePayAndKeepsItsLevelAcrossARestart()
    {
        var button = Make<IncrementalIncomeController>(b => b.costs = [5f]);
        game.Money.totalMoney = 100f;

        button.OnClick();
        Assert.Equal(1.15f, game.Money.playerIncomeRate, 5);
        button.OnClick();

        // Two rates move differently: the money's rate compounds, 1.15 * 1.15 = 1.3225, while the
        // button's own multiplier adds 0.15 per level gained, 1 + 2 * 0.15 = 1.3. Swapping one for
        // the other would change the pay.
        Assert.Equal(1.3225f, game.Money.playerIncomeRate, 5);
        Assert.Equal(1.3f, button.IncomeMultiplier, 5);
        Assert.Equal("level 3", button.levelText!.Text);
        Assert.Equal(3, SaveSystem<int>.Load(SavedKeys.IncomeLevel, -1));
        var restarted = Make<IncrementalIncomeController>(b => b.costs = [5f]);
        Assert.Equal(3, restarted.level);
        Assert.Equal(UpgradeCost.At([5f], 15f, 3), restarted.currentCost);
    }

    [Theory]
    [InlineData(GamePhase.Start, GamePhase.Finished)]
    [InlineData(GamePhase.Running, GamePhase.Finished)]
    [InlineData(GamePhase.Finishing, GamePhase.Finished)]
    [InlineData(GamePhase.Finished, GamePhase.Finished)]
    [InlineData(GamePhase.Failed, GamePhase.Failed)]
    public void NextMapWinsALevelStillInPlayAndSpendsEitherWay(GamePhase phase, GamePhase after)
    {
        var button = Make<IncrementalNextMapController>(b => b.costs = [30f, 40f]);
        // Level 7 lies far beyond the two entries, yet the click takes 40, the last one, without
        // growth: 45 - 40 = 5. The label still reads 40 afterwards.
        button.SetLevel(7);
        game.Money.totalMoney = 45f;
        GameManager.gamePhase = phase;

        button.OnClick();

        Assert.Equal(after, GameManager.gamePhase);
        Assert.Equal(5f, game.Money.totalMoney);
        Assert.Equal("40", button.costText!.Text);
        // The win is recorded only when the click itself ends the level. A level already finished
        // or failed keeps its phase and gains no second result, though the money is spent all the
        // same.
        Assert.Equal(phase != GamePhase.Finished && phase != GamePhase.Failed, game.Record.Lines.Contains("Finished"));
        // The phase is static and outlives this test, so it is put back to Start for whatever runs
        // next.
        GameManager.gamePhase = GamePhase.Start;
    }

    [Fact]
    public void ACappedAddBlockRefusesWhileCappedShootingButtonsStillSell()
    {
        var addBlock = Make<IncrementalAddBlockController>(b => b.costs = [5f]);
        var damage = Make<IncrementalShootingDamageController>(b => b.costs = [5f]);
        var speed = Make<IncrementalShootingSpeedController>(b => b.costs = [5f]);
        game.Money.totalMoney = 100f;
        // The cap means different things by type: it blocks the add-block purchase, while damage
        // and speed each still sell one level for 5, so 100 becomes 90. The labels differ too,
        // with MAX in the cost text for add-block and in the level text for the shooting buttons.
        addBlock.SetReachedMax(true);
        damage.SetReachedMax(true);
        speed.SetReachedMax(true);

        addBlock.OnClick();
        damage.OnClick();
        speed.OnClick();

        Assert.Equal((1, 2, 2), (addBlock.level, damage.level, speed.level));
        Assert.Equal(90f, game.Money.totalMoney, 4);
        Assert.Equal(("MAX", "level 1"), (addBlock.costText!.Text, addBlock.levelText!.Text));
        Assert.Equal(("-", "MAX"), (damage.costText!.Text, damage.levelText!.Text));
        // The balance of 90 would cover the next prices, so these markers show the cap and not a
        // lack of money.
        Assert.All(new IncrementalButton[] { addBlock, damage, speed }, b => Assert.True(b.notEnoughImgGO!.ActiveSelf));
    }

    [Fact]
    public void APurchaseRefreshesTheMarkersOfTheButtonsItNamesAndLeavesTheOthersAsTheyWere()
    {
        var addBlock = Make<IncrementalAddBlockController>(b => b.costs = [10f]);
        var damage = Make<IncrementalShootingDamageController>(b => b.costs = [5f]);
        var speed = Make<IncrementalShootingSpeedController>(b => b.costs = [10f]);
        bool[] Markers() => [addBlock.notEnoughImgGO!.ActiveSelf, damage.notEnoughImgGO!.ActiveSelf, speed.notEnoughImgGO!.ActiveSelf];
        Assert.Equal([true, true, true], Markers());

        // Setting the balance directly refreshes no marker. The speed purchase leaves 90, enough
        // for the other two, but their markers stay on until the add-block purchase refreshes
        // them.
        game.Money.totalMoney = 100f;
        speed.OnClick();
        Assert.Equal([true, true, false], Markers());
        addBlock.OnClick();
        Assert.Equal([false, false, false], Markers());
        // The damage purchase spends the last 5, and its refresh reaches both other buttons,
        // turning their markers on again.
        game.Money.totalMoney = 5f;
        damage.OnClick();

        Assert.Equal([true, true, true], Markers());
    }

    [Fact]
    public void AnEmptyCostTableReadsMaxRefusesPurchasesAndSaysWhy()
    {
        var income = Make<IncrementalIncomeController>(_ => { });
        game.Money.totalMoney = 100f;

        income.OnClick();

        Assert.Equal(100f, game.Money.totalMoney);
        Assert.Equal("MAX", income.costText!.Text);
        Assert.True(income.notEnoughImgGO!.ActiveSelf);
        Assert.Contains("empty cost table", Assert.Single(game.Record.Warnings));
    }

    [Fact]
    public void ASavedLevelWhosePriceOutgrowsAFloatReadsMaxAndSellsNothing()
    {
        // Growing 20 by 15% per level up to the highest allowed level passes the range of a float.
        // Even the largest finite balance must then buy nothing and stay as it was.
        SaveSystem<int>.Save(SavedKeys.IncomeLevel, SavedRanges.MaxLevelNum);
        var income = Make<IncrementalIncomeController>(b => b.costs = [20f]);
        game.Money.totalMoney = float.MaxValue;

        income.OnClick();

        Assert.Equal((SavedRanges.MaxLevelNum, float.MaxValue), (income.level, game.Money.totalMoney));
        Assert.Equal("MAX", income.costText!.Text);
        Assert.True(income.notEnoughImgGO!.ActiveSelf);
    }

    [Fact]
    public void ASavedLevelBelowOneStartsAtLevelOneWithAWarning()
    {
        // A level below 1 has no table entry, so -3 is replaced by 1, priced at the first entry,
        // and the warning names the saved key.
        SaveSystem<int>.Save(SavedKeys.ShootingSpeedLevel, -3);

        var speed = Make<IncrementalShootingSpeedController>(b => b.costs = [7f]);

        Assert.Equal((1, 7f), (speed.level, speed.currentCost));
        Assert.Contains(SavedKeys.ShootingSpeedLevel, Assert.Single(game.Record.Warnings));
    }

    /// <summary>A button with its labels and marker, authored before it is created, as the scene does.</summary>
    private T Make<T>(Action<T> author) where T : IncrementalButton, new()
    {
        var obj = game.Host.Scene.CreateObject(typeof(T).Name);
        // The object stays inactive until the labels, the marker and the author's values are set,
        // so the button finds its cost table filled when it comes alive. Activating earlier would
        // start it with an empty table.
        obj.SetActive(false);
        var button = new T
        {
            notEnoughImgGO = game.Host.Scene.CreateObject("NotEnough", obj.Transform),
            costText = game.Host.Scene.CreateObject("Cost", obj.Transform).AddComponent<Label>(),
        };
        if (button is IncrementalLevelButton levelled)
        {
            levelled.levelText = game.Host.Scene.CreateObject("Level", obj.Transform).AddComponent<Label>();
        }

        author(button);
        obj.AddComponent(button);
        obj.SetActive(true);
        return button;
    }
}
