using Spillway.Engine.Maths;
using Spillway.Flow;

namespace Spillway.Tests.Flow;

public sealed class LevelChoiceTests
{
    // orders: pairs of (OriginalNum, OrderedNum) in the order received.
    [Theory]
    [InlineData(10, new int[0], true, new int[0], 4, 0, false, 4, 4)]
    [InlineData(10, new int[0], true, new int[0], 3, 7, true, 3, 3)] // a restart within the authored levels reloads the level
    [InlineData(4, new int[0], true, new int[0], 9, 3, true, 3, 9)] // past them the template loaded last
    [InlineData(1, new int[0], true, new int[0], 2, 1, false, 1, 2)] // a single authored level plays again
    [InlineData(10, new int[0], false, new int[0], 13, 0, false, 3, 13)]
    [InlineData(10, new[] { 3, 4 }, false, new int[0], 13, 0, false, 5, 15)] // tutorial slots skipped, the number moves on
    [InlineData(10, new[] { 10 }, false, new int[0], 20, 0, false, 1, 21)]
    [InlineData(3, new[] { 1, 2, 3 }, false, new int[0], 4, 0, false, 3, 6)] // every slot a tutorial: the last one tried
    [InlineData(2, new[] { 1 }, true, new int[0], 3, 2, false, 2, 3)] // no random candidate: the only non-tutorial one
    [InlineData(2, new[] { 1, 2 }, true, new int[0], 3, 2, false, 2, 3)] // every template a tutorial: the one loaded last
    [InlineData(10, new int[0], true, new[] { 5, 2 }, 2, 0, false, 5, 2)]
    [InlineData(10, new int[0], true, new[] { 5, 2 }, 5, 0, false, 5, 5)] // position 5 keeps its own template
    [InlineData(10, new int[0], true, new[] { 5, 2, 6, 2 }, 2, 0, false, 5, 2)] // the first entry for a position wins
    [InlineData(10, new int[0], true, new[] { 5, 2 }, 12, 2, true, 5, 12)] // a restart passes the order again
    [InlineData(10, new[] { 5 }, false, new[] { 7, 5 }, 15, 0, false, 6, 16)] // tutorials are compared before the order
    public void ChoosesTheTemplateAndTheLevelNumber(
        int levelCount, int[] tutorials, bool random, int[] orders, int current, int lastPlayed, bool restart,
        int template, int currentAfter)
    {
        var levelOrders = orders.Chunk(2).Select(pair => new LevelOrder(pair[0], pair[1])).ToList();
        var choice = new LevelChoice(levelCount, tutorials, random, levelOrders);

        Assert.Equal(new LevelPick(template, currentAfter), choice.Choose(current, lastPlayed, restart));
    }

    [Fact]
    public void RandomReuseDrawsEveryTemplateButTheLastOneAndTheTutorials()
    {
        var choice = new LevelChoice(10, [1, 2], true, []);
        var drawn = new HashSet<int>();
        for (var seed = 0; seed < 100; seed++)
        {
            GameRandom.Seed(seed);
            var pick = choice.Choose(11, 7, false);
            drawn.Add(pick.TemplateNum);
            Assert.Equal(11, pick.CurrentLevelNum);
        }

        Assert.Equal([3, 4, 5, 6, 8, 9, 10], drawn.Order());
    }
}
