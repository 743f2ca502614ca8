namespace Spillway.Economy;

/// <summary>
/// What one burst of 3D money shows: its amount, credited whole when the burst starts, split evenly over its
/// objects. The counter leaves out the part whose objects have not landed yet, so it rises with each landing and
/// reaches the balance with the last one.
/// </summary>
internal sealed class MoneyBurst(float amount, int count)
{
    public int Count { get; } = count;

    public int Landed { get; private set; }

    public bool HasLanded => Landed >= Count;

    /// <summary>The part of the amount whose objects are still on their way.</summary>
    public double StillFlying => HasLanded ? 0d : (double)amount * (Count - Landed) / Count;

    /// <summary>The object count for <paramref name="amount"/>: one per <paramref name="perObject"/>, within the bounds.</summary>
    public static int CountFor(float amount, float perObject, int fewest, int most) =>
        (int)Math.Min(most, Math.Max(fewest, Math.Floor((double)amount / perObject)));

    /// <summary>One more object has landed.</summary>
    public void Land() => Landed = Math.Min(Landed + 1, Count);
}
