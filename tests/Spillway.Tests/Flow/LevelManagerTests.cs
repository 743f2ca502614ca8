/*
 * Runs a level manager in a headless scene and checks which level templates it loads, which
 * numbers it keeps and saves, and what it logs. A test first prepares the outside world: saved
 * numbers, a remote order or a raw save file. It then calls Start, which builds the scene, sets up
 * the manager and steps one frame, and reads the results from the manager, the fake templates and
 * the recorder. The prepared files must exist before Start, because the level is picked during
 * that call.
 */
using Spillway.Engine.Hosting;
using Spillway.Flow;
using Spillway.SavedValues;

namespace Spillway.Tests.Flow;

public sealed class LevelManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test, so saved files and recorded
    /// warnings do not carry over from one test to the next.
    /// </summary>
    private readonly FlowRecorder record = new();
    private HeadlessHost host = null!;
    /// <summary>
    /// Start replaces this unless keepTemplates is true, so a test that brings its own templates
    /// must pass that flag.
    /// </summary>
    private FakeLevelTemplates templates = null!;

    public void Dispose() => record.Dispose();

    [Fact]
    public void FirstLaunchWithNoFilesLoadsLevelOneWithoutAReset()
    {
        // The time scale of 0.5 is a tracer: a level reset puts it back to 1, so finding 0.5
        // afterwards shows that no reset ran.
        var levels = Start(10, configure: _ => { }, timeScale: 0.5f);

        Assert.Equal(1, levels.currentLevelNum);
        Assert.Equal(["Levels/Level1"], templates.Loaded);
        Assert.Equal(1, levels.lastPlayedLevelNum);
        Assert.NotNull(levels.currentLevel);
        Assert.Equal(0.5f, host.Scene.Time.TimeScale);
        Assert.Equal(1, SaveSystem<int>.Load(SavedKeys.LastLoadedLevelNum, -1));
        // The list holds one name, so a first launch records the loaded template but does not
        // write lastLevelNum.
        Assert.Equal(["lastLoadedLevelNum.vrask"], record.Folder.FileNames().Where(f => f.EndsWith(".vrask")));
    }

    [Fact]
    public void SavedLevelFourLoadsFourAndNextLevelLoadsFiveAfterAReset()
    {
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 4);
        var levels = Start(10, timeScale: 0.5f);
        var first = levels.currentLevel;

        levels.NextLevel();
        host.Step();

        Assert.Equal(["Levels/Level4", "Levels/Level5"], templates.Loaded);
        Assert.Equal(5, levels.currentLevelNum);
        Assert.Equal(1f, host.Scene.Time.TimeScale);
        // The level object held from before NextLevel must be gone, or two levels would share the
        // scene.
        Assert.True(first!.SceneObject.IsDestroyed);
        Assert.Equal(5, SaveSystem<int>.Load(SavedKeys.LastLoadedLevelNum, -1));
    }

    [Fact]
    public void AWrapAroundPastTutorialSlotsKeepsTheGrownLevelNumber()
    {
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 13);

        // With ten levels, 13 wraps to slot 3 and 14 to slot 4, both tutorial slots, so slot 5 is
        // the first one expected to load. NextLevel then gives slot 6, while the level number
        // reads 16 and is not folded back to 6.
        var levels = Start(10, l =>
        {
            l.tutorialLevelNums = [3, 4];
            l.randomLevelsAfterNormalLevels = false;
        });
        levels.NextLevel();

        Assert.Equal(["Levels/Level5", "Levels/Level6"], templates.Loaded);
        Assert.Equal(16, levels.currentLevelNum);
    }

    [Fact]
    public void RestartReloadsTheLevelWithinTheAuthoredOnesAndTheTemplatePastThem()
    {
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 3);
        var levels = Start(4);
        levels.RestartLevel();
        // 9 lies past the four authored levels, so it has no template of its own, and the restart
        // must load the last played one, Level3, again.
        levels.currentLevelNum = 9;
        levels.RestartLevel();

        Assert.Equal(["Levels/Level3", "Levels/Level3", "Levels/Level3"], templates.Loaded);
    }

    [Fact]
    public void RemoteOrderPlaysAndRecordsTheOrderedTemplate()
    {
        record.WriteRemoteConfig("""{"data":[{"OriginalNum":5,"OrderedNum":2}]}""");
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 2);

        // The entry puts template 5 in position 2. The player's level number stays 2, while the
        // last played and last loaded numbers name the template, 5.
        var levels = Start(10);

        Assert.Equal(["Levels/Level5"], templates.Loaded);
        Assert.Equal(5, levels.lastPlayedLevelNum);
        Assert.Equal(5, SaveSystem<int>.Load(SavedKeys.LastLoadedLevelNum, -1));
        Assert.Equal(2, levels.currentLevelNum);
    }

    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("""{"order":[]}""", "\"data\" is missing")]
    [InlineData("""{"data":5}""", "\"data\" is missing or not an array")]
    [InlineData("""{"data":[{"OriginalNum":"5","OrderedNum":2}]}""", "data[0]")]
    [InlineData("[1,2]", "expected a JSON object")]
    public void ARemoteOrderOfTheWrongShapeGivesOneWarningAndNoOrder(string remote, string reason)
    {
        record.WriteRemoteConfig(remote);
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 2);

        var levels = Start(10);

        // A rejected order leaves the list empty, so level 2 plays template 2, and Assert.Single
        // holds the manager to one warning.
        Assert.Empty(levels.levelOrders);
        Assert.Equal(["Levels/Level2"], templates.Loaded);
        Assert.Contains(reason, Assert.Single(record.Warnings));
    }

    [Fact]
    public void ARemoteEntryWithoutATemplateIsIgnoredWithAWarning()
    {
        // Template 42 is beyond the ten levels. The second entry has no OriginalNum, which reads
        // as 0 and so names Levels/Level0. The third is valid and must survive its bad neighbours.
        record.WriteRemoteConfig("""{"data":[{"OriginalNum":42,"OrderedNum":1},{"OrderedNum":3,"Extra":1},{"OriginalNum":4,"OrderedNum":2}]}""");

        var levels = Start(10);

        Assert.Equal([new LevelOrder(4, 2)], levels.levelOrders);
        Assert.Equal(2, record.Warnings.Count);
        Assert.Contains("Levels/Level42", record.Warnings[0]);
        Assert.Contains("Levels/Level0", record.Warnings[1]);
    }

    [Fact]
    public void NoLevelsMeansNoLoadAndOneLevelLoadedStep()
    {
        SaveSystem<int>.Save(SavedKeys.LastLoadedLevelNum, 7);

        var levels = Start(0);

        Assert.Empty(templates.Loaded);
        Assert.Null(levels.currentLevel);
        Assert.Equal(["loaded"], record.Lines);
        Assert.Equal(7, SaveSystem<int>.Load(SavedKeys.LastLoadedLevelNum, -1));
        // The events are still sent when nothing loads, and the 7 in the second one matches the
        // number saved before the start, which the run leaves untouched.
        Assert.Equal(["level_started 1", "LevelLoad Level=1, 1 Level_Orj:=7"], record.Analytics());
    }

    [Fact]
    public void ABrokenTemplateGivesAnErrorAndLevelOneInstead()
    {
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 4);
        templates = new FakeLevelTemplates(10, broken: 4);

        // Without keepTemplates, Start would swap the broken set for a working one. Template 1
        // steps in for 4, so lastPlayedLevelNum becomes 1 while currentLevelNum stays 4, which
        // keeps the player's progress.
        var levels = Start(10, keepTemplates: true);

        Assert.Equal(["Levels/Level4", "Levels/Level1"], templates.Loaded);
        Assert.NotNull(levels.currentLevel);
        Assert.Equal(1, levels.lastPlayedLevelNum);
        Assert.Equal(4, levels.currentLevelNum);
        Assert.Equal("error: Levels/Level4: no such level; loading Levels/Level1 instead", Assert.Single(record.Errors));
    }

    [Fact]
    public void AnUnreadableSavedLevelGivesAWarningTheDefaultAndKeepsTheFile()
    {
        var path = record.Folder.PathOf("lastLevelNum.vrask");
        File.WriteAllBytes(path, [1, 2, 3]);

        var levels = Start(10);

        Assert.Equal(1, levels.currentLevelNum);
        Assert.Contains("lastLevelNum.vrask", Assert.Single(record.Warnings));
        // The bad file must keep its bytes: falling back to level 1 must not overwrite what was
        // there.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    [Fact]
    public void TheStartLevelOverrideWinsOverTheSavedLevel()
    {
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 4);

        var levels = Start(10, l => l.StartLevelOverride = 2);

        Assert.Equal(["Levels/Level2"], templates.Loaded);
    }

    /// <summary>
    /// Sets the fields after AddComponent and before the first step, so the manager has its level
    /// count and templates when it loads. configure runs last and can therefore override them.
    /// </summary>
    private LevelManager Start(int levelCount, Action<LevelManager>? configure = null, float timeScale = 1f, bool keepTemplates = false)
    {
        host = new HeadlessHost().MakeCurrent();
        host.Scene.Time.TimeScale = timeScale;
        if (!keepTemplates)
        {
            templates = new FakeLevelTemplates(levelCount);
        }

        var levels = host.Scene.CreateObject("Managers").AddComponent<LevelManager>();
        levels.levelCount = levelCount;
        levels.TemplateSource = templates;
        configure?.Invoke(levels);
        host.Step();
        return levels;
    }
}
