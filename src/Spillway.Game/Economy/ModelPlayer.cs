namespace Spillway.Economy;

/// <summary>
/// The player the economy is designed against: wins every level at the first try, and on every start screen buys
/// the income upgrade as often as the balance allows (skipping is no use to a player who always wins, and the
/// other upgrades do nothing in this game). The money moves as in the game: 32-bit float, the prices by the cost
/// rule, the pay in whole dollars.
/// </summary>
public sealed class ModelPlayer(PayCurve pay, float incomeRatePercent, float[] incomeCosts, float incomeCostGrowthPercent)
{
    /// <summary>Plays levels 1 to <paramref name="levels"/>; one row a level, as it stands after the win.</summary>
    public IReadOnlyList<ModelLevel> Play(int levels)
    {
        var rows = new List<ModelLevel>(levels);
        var balance = 0f;
        var incomeLevel = 1;
        var price = UpgradeCost.At(incomeCosts, incomeCostGrowthPercent, incomeLevel);
        for (var level = 1; level <= levels; level++)
        {
            var bought = 0;
            while (price <= balance)
            {
                balance = MathF.Max(balance - price, 0f);
                incomeLevel++;
                bought++;
                price = UpgradeCost.At(incomeCosts, incomeCostGrowthPercent, incomeLevel);
            }

            var reward = pay.RewardFor(level, IncrementalIncomeController.MultiplierAt(incomeRatePercent, incomeLevel));
            balance += reward;
            rows.Add(new ModelLevel(level, incomeLevel, bought, reward, balance, price));
        }

        return rows;
    }
}
