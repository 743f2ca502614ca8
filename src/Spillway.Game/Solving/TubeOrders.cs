namespace Spillway.Solving;

/// <summary>The orders in which the solver tries a level's tubes.</summary>
public static class TubeOrders
{
    /// <summary>Up to this many tubes, every order is tried.</summary>
    public const int AllOrdersUpTo = 3;

    /// <summary>
    /// Every order of up to three tubes; with more, each rotation of the reading order and of its reverse, so that
    /// every tube comes first and last once and both directions are played.
    /// </summary>
    public static IEnumerable<int[]> Of(int count)
    {
        if (count <= AllOrdersUpTo)
        {
            return Permutations(count);
        }

        int[] forward = [.. Enumerable.Range(0, count)];
        int[] backward = [.. forward.Reverse()];
        return Enumerable.Range(0, count).SelectMany(r => new[] { Rotate(forward, r), Rotate(backward, r) });

        static int[] Rotate(int[] order, int by) => [.. order[by..], .. order[..by]];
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
