namespace Spillway.Economy;

/// <summary>
/// The price of an upgrade level: the cost table's entry for the levels it lists, and past its end the last
/// entry grown by a percentage once per level beyond the table.
/// </summary>
public static class UpgradeCost
{
    /// <summary>The price of <paramref name="level"/> (1 or more); <paramref name="costs"/> holds at least one entry.</summary>
    public static float At(float[] costs, float growthPercent, int level)
    {
        if (level <= costs.Length)
        {
            return costs[level - 1];
        }

        var price = costs[^1];
        for (var step = costs.Length; step < level; step++)
        {
            price = Grow(price, growthPercent);
        }

        return price;
    }

    /// <summary>One growth step, in this order, in 32-bit float: price + (price × percent) / 100.</summary>
    public static float Grow(float price, float growthPercent) => price + price * growthPercent / 100f;
}
