/*
 * Checks the balance of prices and rewards without running the game. A model player built from the
 * MoneyValues tables plays a thousand levels once, and the tests read the resulting rows for
 * amounts that fit the HUD, a steady pace of upgrades and pay that keeps rising. A last test goes
 * beyond those rows, to the largest level numbers a save can hold.
 */
using System.Text.RegularExpressions;
using Spillway.Composition;
using Spillway.Economy;
using Spillway.Flow;
using Spillway.SavedValues;

namespace Spillway.Tests.Economy;

/// <summary>The economy as designed, played by the model player over a thousand levels.</summary>
public sealed partial class ModelPlayerTests
{
    private const int Levels = 1000;

    /// <summary>
    /// Played once and shared by the tests, which only read it. Index 0 is level 1.
    /// </summary>
    private static readonly IReadOnlyList<ModelLevel> Played = Game().Play(Levels);

    /// <summary>
    /// Uses the same tables as the game, so a change to a price or a reward is judged here at once.
    /// The in-play test compares the running game with this model as well.
    /// </summary>
    public static ModelPlayer Game() =>
        new(MoneyValues.Pay, MoneyValues.IncomeUpgradePercent, MoneyValues.IncomeCosts, MoneyValues.IncomeCostGrowthPercent);

    [Fact]
    public void EveryAmountOfAThousandLevelsReadsShortOnTheHud()
    {
        var amounts = Played.SelectMany(row => new[] { row.Reward, row.Balance, row.NextPrice });

        Assert.All(amounts, amount =>
        {
            Assert.InRange(amount, 0f, 999_000f);
            Assert.Matches(ShortMoney(), GameManager.KiloFormat(amount));
        });
        Assert.InRange(Played[^1].Reward, 10_000f, 100_000f);
    }

    [Fact]
    public void TheNextUpgradeCostsAFewLevelsOfPayAllTheWay()
    {
        // Index 1 is level 2, where the first upgrade is bought.
        Assert.Equal(1, Played[1].Bought);
        // The first nine levels are exempt from the range; from level 10 on, the next price must
        // equal between 1.5 and 6 levels of pay.
        Assert.All(Played.Skip(9), row => Assert.InRange(row.PriceInLevels, 1.5f, 6f));
        // Checks separate blocks of ten levels, 1 to 10, 11 to 20 and so on, and each must contain
        // a purchase.
        for (var start = 0; start + 10 <= Levels; start += 10)
        {
            Assert.True(Played.Skip(start).Take(10).Sum(row => row.Bought) > 0, $"no upgrade bought on levels {start + 1} to {start + 10}");
        }
    }

    [Fact]
    public void ThePayNeverFallsAndEveryUpgradeRaisesIt()
    {
        for (var i = 1; i < Played.Count; i++)
        {
            Assert.True(Played[i].Reward >= Played[i - 1].Reward, $"level {i + 1} pays less than level {i}");
        }

        var pay = MoneyValues.Pay;
        for (var incomeLevel = 1; incomeLevel < Played[^1].IncomeLevel; incomeLevel++)
        {
            // Compares neighbouring income levels at one fixed level number. Rewards are whole
            // amounts, so a step that is too small would vanish in the rounding, and the strict
            // comparison catches that.
            var before = pay.RewardFor(Levels, IncrementalIncomeController.MultiplierAt(MoneyValues.IncomeUpgradePercent, incomeLevel));
            var after = pay.RewardFor(Levels, IncrementalIncomeController.MultiplierAt(MoneyValues.IncomeUpgradePercent, incomeLevel + 1));
            Assert.True(after > before, $"income level {incomeLevel + 1} adds nothing");
        }
    }

    [Fact]
    public void TheLargestSavedLevelsStillPayAFiniteWholeAmount()
    {
        var multiplier = IncrementalIncomeController.MultiplierAt(MoneyValues.IncomeUpgradePercent, SavedRanges.MaxLevelNum);
        var reward = MoneyValues.Pay.RewardFor(SavedRanges.MaxLevelNum, multiplier);

        Assert.True(float.IsFinite(reward));
        // The base pay stops growing at LastGrowingLevel, so the largest level number pays the
        // same base as that one.
        Assert.Equal(MoneyValues.Pay.BasePay(MoneyValues.LastGrowingLevel), MoneyValues.Pay.BasePay(SavedRanges.MaxLevelNum));
        Assert.Equal(MathF.Round(reward), reward);
    }

    // At most three digits before a suffix, or a plain amount below a thousand.
    [GeneratedRegex(@"^([1-9]\d{0,2}(\.\d{1,2})?[KM]|\d{1,3})$")]
    private static partial Regex ShortMoney();
}
