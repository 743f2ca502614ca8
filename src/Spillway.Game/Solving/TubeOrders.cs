namespace Spillway.Solving;

/// <summary>The orders in which the solver tries a level's tubes.</summary>
public static class TubeOrders
{
    /// <summary>Up to this many tubes, every order is tried.</summary>
    public const int AllOrdersUpTo = 5;

    /// <summary>Orders tried on a level with more tubes.</summary>
    public const int SampledOrders = 24;

    /// <summary>
    /// Every order of up to five tubes; with more, the reading order, its reverse and orders drawn with a seed of
    /// the tube count, so that a level's sample is the same on every run.
    /// </summary>
    public static IEnumerable<int[]> Of(int count)
    {
        if (count <= AllOrdersUpTo)
        {
            return Permutations(count);
        }

        int[] forward = [.. Enumerable.Range(0, count)];
        List<int[]> orders = [forward, [.. forward.Reverse()]];
        var random = new Random(count);
        while (orders.Count < SampledOrders)
        {
            var order = forward.ToArray();
            random.Shuffle(order);
            if (!orders.Any(o => o.SequenceEqual(order)))
            {
                orders.Add(order);
            }
        }

        return orders;
    }

    private static IEnumerable<int[]> Permutations(int count)
    {
        if (count == 0)
        {
            yield return [];
            yield break;
        }

        foreach (var rest in Permutations(count - 1))
        {
            for (var at = 0; at <= rest.Length; at++)
            {
                yield return [.. rest[..at], count - 1, .. rest[at..]];
            }
        }
    }
}
