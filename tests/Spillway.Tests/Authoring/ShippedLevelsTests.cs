using Spillway.Authoring;
using Spillway.Solving;

namespace Spillway.Tests.Authoring;

/// <summary>The levels the game ships: numbered without gaps, counted right, and each loading. That each can be won is the solver's run (--verify-levels), which CI runs apart.</summary>
public sealed class ShippedLevelsTests
{
    [Fact]
    public void TheLevelCountAndTheTutorialsFollowTheFiles()
    {
        var files = LevelVerifier.LevelFiles(LevelVerifier.ShippedFolder);

        Assert.Equal(Enumerable.Range(1, files.Count), files.Select(f => f.Number));
        Assert.Equal(SceneValues.LevelCount, files.Count);
        Assert.All(SceneValues.TutorialLevelNums, n => Assert.InRange(n, 1, files.Count));
        Assert.True(files.Count - SceneValues.TutorialLevelNums.Length >= 30, "fewer than thirty levels after the tutorials");
    }

    [Fact]
    public void EveryShippedLevelLoadsWithoutAProblem()
    {
        var templates = new LevelTemplates(LevelTemplates.DefaultContentRoot, GameScene.Parts());
        foreach (var (_, path) in LevelVerifier.LevelFiles(LevelVerifier.ShippedFolder))
        {
            templates.Read(path);
        }
    }
}
