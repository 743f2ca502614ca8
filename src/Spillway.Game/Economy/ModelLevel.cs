namespace Spillway.Economy;

/// <summary>
/// One level of the model player: the income level it played at, the upgrades it bought on the start screen
/// before, what the win paid, the balance after it and the price of the next income level.
/// </summary>
public readonly record struct ModelLevel(int Level, int IncomeLevel, int Bought, float Reward, float Balance, float NextPrice)
{
    /// <summary>The next upgrade's price in levels of the pay just earned.</summary>
    public float PriceInLevels => NextPrice / Reward;
}
