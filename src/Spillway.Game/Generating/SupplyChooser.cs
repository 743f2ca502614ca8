namespace Spillway.Generating;

/// <summary>
/// Sets each tube's supply from the best plan's balls: the whole is the best times the slack (three stars need a
/// quarter left over), and each tube gets at least its share times <see cref="TubeFloor"/>. Where greedy holds
/// would win in every order, the spare goes to the one tube that leaves the most greedy wins short of balls on
/// another tube, so that in those orders thrift, not holding while it gains, is what wins.
/// </summary>
public static class SupplyChooser
{
    /// <summary>The least a tube gets over its balls in the best plan: room for a hold a little too long.</summary>
    public const float TubeFloor = 1.2f;

    public const int MinSupply = 20;

    /// <param name="best">Each tube's balls in the best plan.</param>
    /// <param name="greedyWins">Each tube's balls in every greedy play that won.</param>
    /// <param name="orders">The orders played: fewer greedy wins than orders need no help.</param>
    /// <param name="slack">The whole supply over the best plan's balls.</param>
    public static int[] For(int[] best, IReadOnlyList<int[]> greedyWins, int orders, float slack)
    {
        int[] even = [.. best.Select(b => Math.Max(MinSupply, Tens(b * slack)))];
        if (greedyWins.Count < orders)
        {
            return even;
        }

        var floor = best.Select(b => Math.Max(MinSupply, Tens(b * TubeFloor))).ToArray();
        var spare = Math.Max(0, even.Sum() - floor.Sum());
        var choices = Enumerable.Range(0, best.Length).Select(generous =>
        {
            var supply = floor.ToArray();
            supply[generous] += spare;
            return (Supply: supply, Short: greedyWins.Count(greedy => greedy.Where((balls, i) => balls > supply[i]).Any()));
        });
        var most = choices.MaxBy(c => c.Short);
        return most.Short > 0 ? most.Supply : even;
    }

    /// <summary>Rounded up to tens, with room for the float error of a product such as 100 × 1.2.</summary>
    private static int Tens(float balls) => (int)MathF.Ceiling((balls / 10f) - 1e-3f) * 10;
}
