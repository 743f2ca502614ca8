/*
 * Compares the grid's search for nearby spheres with a plain check of each pair. Seeded random
 * bodies go into the grid, which is searched once whole and once in two bands, with PairList
 * collecting the results. The band results must match in order, while the brute-force list is
 * compared after sorting because it is built in another order.
 */
using System.Numerics;
using Spillway.Engine.Physics;

namespace Spillway.Tests.Physics;

public class FloorCellGridTests
{
    private const float Margin = 0.025f;

    /// <summary>
    /// The rows vary crowding, height and sparseness: 300 bodies over 40 units leave much of the
    /// floor empty, and a height spread of 2 puts bodies above one another that are close on the
    /// floor but not in space.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 2f, 0f, false)]
    [InlineData(2, 400, 3f, 0f, false)]
    [InlineData(3, 400, 3f, 0.5f, false)]
    [InlineData(4, 1500, 4f, 0f, false)]
    [InlineData(5, 300, 40f, 0f, false)]
    [InlineData(6, 200, 1f, 2f, false)]
    [InlineData(7, 400, 3f, 0f, true)]
    public void FindsExactlyThePairsABruteForceSearchFinds(int seed, int count, float spread, float heightSpread, bool farOutlier)
    {
        var random = new Random(seed);
        // One body more than count: the last is placed by hand, either in the middle of the spread
        // or far away.
        var bodies = new SphereBody[count + 1];
        var members = new int[count + 1];
        float largest = 0;
        for (var i = 0; i < count; i++)
        {
            var radius = 0.05f + (float)random.NextDouble() * 0.1f;
            bodies[i] = new SphereBody
            {
                Position = new Vector3(
                    (float)random.NextDouble() * spread,
                    0.1f + (float)random.NextDouble() * heightSpread,
                    (float)random.NextDouble() * spread),
                Radius = radius,
            };
            members[i] = i;
            largest = MathF.Max(largest, radius);
        }

        // A far outlier makes the grid widen its cells rather than grow without bound.
        bodies[count] = new SphereBody { Position = farOutlier ? new Vector3(1e5f, 0.1f, -1e5f) : new Vector3(spread / 2, 0.1f, spread / 2), Radius = 0.1f };
        members[count] = count;
        var grid = new FloorCellGrid();
        // The cell size is the greatest reach of two random bodies: with a largest radius of 0.15
        // it is 0.3 + 0.025 = 0.325.
        grid.Build(bodies, members, count + 1, 2 * largest + Margin);
        var found = new PairList { Order = grid.Order, Pairs = new List<(int, int)>() };
        grid.FindPairs(0, grid.Count, Margin, ref found);

        // Searched in two bands of whole rows, the pairs come out the same and in the same order.
        var split = grid.Count / 2;
        // Moves the split forward until it stands at the start of a row, since a band must hold
        // whole rows. It may reach the end, leaving the second band empty.
        while (split < grid.Count && split > 0 && grid.RowOf(split) == grid.RowOf(split - 1))
        {
            split++;
        }

        var banded = new PairList { Order = grid.Order, Pairs = new List<(int, int)>() };
        grid.FindPairs(0, split, Margin, ref banded);
        grid.FindPairs(split, grid.Count, Margin, ref banded);
        Assert.Equal(found.Pairs, banded.Pairs);

        var expected = new List<(int, int)>();
        for (var a = 0; a <= count; a++)
        {
            for (var b = a + 1; b <= count; b++)
            {
                // Two spheres count as a pair when the gap between their surfaces is at most
                // Margin; comparing squares avoids a root.
                var reach = bodies[a].Radius + bodies[b].Radius + Margin;
                if (Vector3.DistanceSquared(bodies[a].Position, bodies[b].Position) <= reach * reach)
                {
                    expected.Add((a, b));
                }
            }
        }

        // Two empty lists would be equal, so the scene must contain pairs for the comparison to
        // mean anything.
        Assert.NotEmpty(expected);
        Assert.Equal(found.Pairs.Count, found.Pairs.Distinct().Count());
        Assert.Equal(expected.Order(), found.Pairs.Order());
    }

    private struct PairList : ISpherePairVisitor
    {
        public int[] Order;
        public List<(int, int)> Pairs;

        /// <summary>
        /// The grid reports places in its own sorted order, and Order turns them back into body
        /// indices. The smaller index goes first to match the brute-force pairs: places holding
        /// bodies 9 and 2 give (2, 9).
        /// </summary>
        public readonly void Visit(int first, int second)
        {
            var a = Order[first];
            var b = Order[second];
            Pairs.Add(a < b ? (a, b) : (b, a));
        }
    }
}
