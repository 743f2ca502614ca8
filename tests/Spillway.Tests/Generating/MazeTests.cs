using Spillway.Composition;
using Spillway.Generating;
using Spillway.Levels;

namespace Spillway.Tests.Generating;

/// <summary>What the generator's mazes are made of: proposals, shapes told apart, supplies and the order of places.</summary>
public sealed class MazeTests
{
    [Theory]
    // A maze, its mirror images and the same roads in other colours are one shape.
    [InlineData(new[] { "bbo", "b.o", "B.O" }, new[] { "obb", "o.b", "O.B" }, true)]
    [InlineData(new[] { "bbo", "b.o", "B.O" }, new[] { "B.O", "b.o", "bbo" }, true)]
    [InlineData(new[] { "bbo", "b.o", "B.O" }, new[] { "", "..yyp", "..y.p", "..Y.P" }, true)]
    // A tube moved is another maze.
    [InlineData(new[] { "bbo", "b.o", "B.O" }, new[] { "bbo", "b.o", "b.O", "B.." }, false)]
    public void MirrorImagesAndColoursDoNotMakeANewMaze(string[] one, string[] other, bool same)
    {
        Assert.Equal(same, MazeShape.Of(one) == MazeShape.Of(other));
    }

    [Fact]
    public void ProposalsFollowTheirSeedAndMostAreLevelsTheGameLoads()
    {
        var rules = GenerationTier.Of(2).Shape;
        var valid = 0;
        for (var seed = 0; seed < 60; seed++)
        {
            var rows = new MazeProposer(new Random(seed), rules).Propose();
            Assert.Equal(rows, new MazeProposer(new Random(seed), rules).Propose());
            if (rows is null)
            {
                continue;
            }

            var problems = new List<string>();
            var file = LevelFileParser.Parse("maze", "grid:\n" + string.Join("\n", rows) + "\n", problems);
            if (problems.Count == 0)
            {
                var layout = new RoadLayout(file);
                LevelValidator.Check(layout, SceneValues.Road, problems);
                Assert.InRange(layout.Spawners.Count, rules.MinTubes, rules.MaxTubes);
            }

            valid += problems.Count == 0 ? 1 : 0;
        }

        Assert.True(valid >= 20, $"{valid} of 60 proposals load");
    }

    public static TheoryData<int[], int[][], int, int[]> Supplies => new()
    {
        // Some order already loses to greedy holds: each tube gets its balls times the slack.
        { [200, 100], [[210, 105]], 2, [300, 150] },
        // Greedy wins both orders, one of them by pouring the first tube twice: the spare goes to one tube, and that order runs dry.
        { [200, 100], [[210, 105], [400, 110]], 2, [330, 120] },
        // Greedy wins as thriftily as the best plan: nothing to take away, the slack is shared out evenly.
        { [200, 100], [[200, 100], [200, 100]], 2, [300, 150] },
    };

    [Theory]
    [MemberData(nameof(Supplies))]
    public void TheSupplyLeavesGreedyHoldsShortWhereItCan(int[] best, int[][] greedyWins, int orders, int[] expected)
    {
        var supply = SupplyChooser.For(best, greedyWins, orders, slack: 1.5f);

        Assert.Equal(expected, supply);
        Assert.True(supply.Sum() >= best.Sum() * 4 / 3, "three stars need a quarter of the supply left");
    }

    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0, 1 })]
    [InlineData(5, new[] { 0, 4, 2, 1, 3 })]
    public void PlacesAreGeneratedEndsAndMiddleFirst(int count, int[] expected)
    {
        Assert.Equal(expected, LevelGeneration.SpreadOrder(count));
    }

    [Fact]
    public void EveryPlaceIsGeneratedOnce()
    {
        Assert.Equal(Enumerable.Range(0, 200), LevelGeneration.SpreadOrder(200).Order());
    }
}
