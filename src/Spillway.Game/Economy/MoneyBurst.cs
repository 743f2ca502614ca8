namespace Spillway.Economy;

/// <summary>
/// What one burst of 3D money credits: its amount split evenly over its objects. Each landing brings what the
/// burst has put on the balance up to the landed objects' part of the amount, so the float roundings of single
/// shares never add up: the last landing leaves the balance where one credit of the whole amount would.
/// </summary>
internal sealed class MoneyBurst(float amount, int count)
{
    // What the landings so far really added to the balance, after the balance's own rounding.
    private double credited;

    public int Count { get; } = count;

    public int Landed { get; private set; }

    public bool IsPaid => Landed == Count;

    /// <summary>The object count for <paramref name="amount"/>: one per <paramref name="perObject"/>, within the bounds.</summary>
    public static int CountFor(float amount, float perObject, int fewest, int most) =>
        (int)Math.Min(most, Math.Max(fewest, Math.Floor((double)amount / perObject)));

    /// <summary>The balance once the next object has landed on <paramref name="balance"/>.</summary>
    public float Land(float balance)
    {
        Landed++;
        return CreditUpTo(balance, Landed == Count ? amount : (double)amount * Landed / Count);
    }

    /// <summary>The balance once every object still flying has landed on <paramref name="balance"/>.</summary>
    public float LandAll(float balance)
    {
        Landed = Count;
        return CreditUpTo(balance, amount);
    }

    // Never past the largest float: a balance of infinity would not load again.
    private float CreditUpTo(float balance, double target)
    {
        var after = (float)Math.Min(balance + (target - credited), float.MaxValue);
        credited += after - (double)balance;
        return after;
    }
}
