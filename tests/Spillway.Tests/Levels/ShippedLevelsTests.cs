/*
 * Holds the shipped level files against the constants the game carries about them. Each test lists
 * the files with LevelTemplates.LevelFiles and parses them as needed, so adding, removing or
 * renumbering a level shows up here until SceneValues agrees.
 */
using Spillway.Composition;
using Spillway.Generating;
using Spillway.Levels;
using Spillway.Solving;

namespace Spillway.Tests.Levels;

/// <summary>The levels the game ships: numbered without gaps and counted right. That each can be won is the solver's run (--verify-levels): too slow for every test run, so CI runs it apart.</summary>
public sealed class ShippedLevelsTests
{
    [Fact]
    public void TheLevelCountAndTheTutorialsFollowTheFiles()
    {
        var files = LevelTemplates.LevelFiles(LevelVerifier.ShippedFolder);

        // Comparing with 1 to n catches gaps, repeats and wrong order at once: files 1, 2, 4 would
        // be held against 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, files.Count), files.Select(f => f.Number));
        Assert.Equal(SceneValues.LevelCount, files.Count);
        var withSteps = files.Where(f => LevelFileParser.Parse(f.Path, File.ReadAllText(f.Path), []).TutorialSteps.Count > 0).Select(f => f.Number);
        Assert.Equal(withSteps, SceneValues.TutorialLevelNums);
        Assert.True(files.Count - SceneValues.TutorialLevelNums.Length >= 30, "fewer than thirty levels after the tutorials");
    }

    [Fact]
    public void NoTwoShippedLevelsAreTheSameMaze()
    {
        // Groups by the shape computed from the grid rows, so a difference elsewhere in the file
        // does not make a maze new. Groups of two or more become text such as "4, 9", which names
        // the clashing levels when the assertion fails.
        var mazes = LevelTemplates.LevelFiles(LevelVerifier.ShippedFolder)
            .GroupBy(f => MazeShape.Of(LevelFileParser.Parse(f.Path, File.ReadAllText(f.Path), []).Rows))
            .Where(same => same.Count() > 1)
            .Select(same => string.Join(", ", same.Select(f => f.Number)));

        Assert.Empty(mazes);
    }

    [Fact]
    public void TheTutorialOnSuppliesComesWithTheFirstLevelThatHasOne()
    {
        var files = LevelTemplates.LevelFiles(LevelVerifier.ShippedFolder)
            .Select(f => (f.Number, File: LevelFileParser.Parse(f.Path, File.ReadAllText(f.Path), [])))
            .ToList();

        // First throws when no level has supplies, so the test also requires that one exists. It
        // takes the earliest level because the files come in number order.
        var first = files.First(f => f.File.Supplies.Count > 0);

        Assert.NotEmpty(first.File.TutorialSteps);
        Assert.Contains(first.Number, SceneValues.TutorialLevelNums);
    }
}
