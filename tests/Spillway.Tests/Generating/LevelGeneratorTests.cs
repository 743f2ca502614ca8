using Spillway.Generating;

namespace Spillway.Tests.Generating;

/// <summary>The generator's candidates run on any number of workers and still give the same levels from a seed.</summary>
public sealed class LevelGeneratorTests
{
    /// <summary>Small mazes of two short roads, so a candidate solves in a moment.</summary>
    private static readonly GenerationTier Small = GenerationTier.Of(0) with
    {
        Shape = new MazeShapeRules(MinRows: 4, MaxRows: 5, MinCols: 5, MaxCols: 6, MinTubes: 2, MaxTubes: 2, Colors: 2, MinRoad: 3, MaxRoad: 5, MinStraight: 2, TurnChance: 0.3),
        MinDifficulty = 0f,
    };

    private static List<string> Run(int threads)
    {
        using var generator = new LevelGenerator(seed: 11, [], threads, _ => Small);
        var made = new List<string>();
        foreach (var along in new[] { 0f, 0.9f, 0f })
        {
            made.Add(generator.Next(along, give: 4)?.Text ?? "none");
        }

        made.Add(generator.Report.ToString());
        return made;
    }

    [Fact]
    public void OneWorkerAndFourGiveTheSameLevelsAndTheSameReport()
    {
        var one = Run(threads: 1);
        var four = Run(threads: 4);

        Assert.Equal(one, four);
        // The candidates got as far as the solver's measures, not only the proposal.
        Assert.Contains("trivial: plain holds win", one[^1], StringComparison.Ordinal);
        Assert.Contains("trivial: greedy holds win in every order", one[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void ASeedGivesTheSameMazeInEveryProcess()
    {
        // Pinned: a candidate's randomness must not come from anything seeded afresh per process.
        var rows = new MazeProposer(new Random(LevelGenerator.CandidateSeed(seed: 11, tier: 0, number: 0)), GenerationTier.Of(0).Shape).Propose();

        Assert.Equal(["oooobbB", "o...b", "oO..b", "b...b", "b.B.b", "b.b.b", "bbb"], rows);
    }
}
