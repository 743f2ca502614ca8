/*
 * Runs the built game headless against temporary level folders and a fake maker, so a test decides
 * when a making finishes or fails. A test first writes its saved progress and files, then
 * launches, moves the player through LevelManager and steps a frame before it looks at the
 * outcome. What was played is read from LevelManager, what was made from the fake maker, and the
 * reasons from the recorder's warnings, errors and lines.
 */
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.SavedValues;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Composition;

/// <summary>
/// Levels past the last shipped one in the built game: a made level's file is played with its proof, a level that
/// is not ready (missing, late, damaged, unproved, failed) gives way to a shipped one, and the next levels are made
/// while the player is on the one before, the making stopped when the player leaves or the game ends.
/// </summary>
public sealed class GeneratedLevelsTests : IDisposable
{
    /// <summary>A made level as the maker writes it: the solver's best and plan with the grid.</summary>
    private const string Proved = "# made\nsupply: B 300\npar: 1\nbest: 123\nplan: 0:4.00\ngrid:\nbbb\nb..\nb..\nB..\n";

    /// <summary>
    /// It carries no best or plan, so a null BestBalls tells a shipped level from a made one, whose
    /// best is 123.
    /// </summary>
    private const string Shipped = "grid:\nbbo\nb.o\nB.O\n";

    private readonly FlowRecorder record = new();
    private readonly FakeLevelMaker maker = new();
    /// <summary>
    /// Launches in order; the last entry is the game now running, which the tests step as
    /// hosts[^1].
    /// </summary>
    private readonly List<HeadlessHost> hosts = [];
    private readonly string levels;

    /// <summary>
    /// Three shipped files make level 4 the first that has to be made, and level 3 the template
    /// that stands in for it.
    /// </summary>
    public GeneratedLevelsTests()
    {
        levels = Directory.CreateDirectory(record.Folder.PathOf("shipped")).FullName;
        for (var n = 1; n <= 3; n++)
        {
            File.WriteAllText(Path.Combine(levels, $"Level{n}.level"), Shipped);
        }
    }

    private string Generated => record.Folder.PathOf(GeneratedLevels.FolderName);

    private static LevelManager Levels => LevelManager.Instance!;

    /// <summary>
    /// Scenes go down before the recorder and its folder are disposed. A host that a test has
    /// already shut down is shut down again here, so Shutdown must bear a second call.
    /// </summary>
    public void Dispose()
    {
        foreach (var host in hosts)
        {
            host.Scene.Shutdown();
        }

        record.Dispose();
    }

    [Fact]
    public void AMadeLevelIsPlayedWithItsProofAndComesBackOnARestartAndAfterARelaunch()
    {
        WriteGenerated(4, Proved);
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 4);

        for (var launch = 0; launch < 2; launch++)
        {
            Launch();
            AssertPlayingMadeLevel4();
            Levels.RestartLevel();
            hosts[^1].Step();
            AssertPlayingMadeLevel4();
            hosts[^1].Scene.Shutdown();
        }

        Assert.DoesNotContain(record.Warnings, w => w.Contains("in its place", StringComparison.Ordinal));
        // Level 4 already has a proved file, so the first making is for the level after it.
        Assert.Equal(5, maker.StartedNums.First());
    }

    /// <summary>
    /// Each row holds a name, the text of level 4's file, the reason in the warning and a part of
    /// the error. A null text writes no file, and a null error skips the error check.
    /// </summary>
    public static TheoryData<string, string?, string, string?> NotReady() => new()
    {
        { "missing", null, "it is not made yet", null },
        { "damaged", "grid:\nbxb\n", "is no proved level and is made again", "Level4.level:" },
        { "unproved", "grid:\nbbb\nb..\nb..\nB..\n", "is no proved level and is made again", "not a proved level" },
    };

    [Theory]
    [MemberData(nameof(NotReady))]
    public void ALevelWhoseFileIsNotReadyGivesWayToAShippedOneAndIsMadeAfterTheNextOnes(string name, string? file, string why, string? error)
    {
        if (file is not null)
        {
            WriteGenerated(4, file);
        }

        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 4);
        Launch();

        Assert.Equal(4, Levels.currentLevelNum);
        Assert.Equal(3, Levels.lastPlayedLevelNum);
        // The player stays on level 4 while the layout comes from 3; the missing best confirms
        // that the shipped file is the one in play.
        Assert.Null(Levels.currentLevel!.BestBalls);
        Assert.Contains(record.Warnings, w => w.StartsWith("warning: level 4: ", StringComparison.Ordinal) && w.Contains(why, StringComparison.Ordinal)
            && w.EndsWith("; template 3 is played in its place", StringComparison.Ordinal));
        if (error is not null)
        {
            Assert.Contains(record.Errors, e => e.Contains(Path.Combine(Generated, "Level4.level"), StringComparison.Ordinal) && e.Contains(error, StringComparison.Ordinal));
        }

        // One pass for each level ahead and one more for level 4 itself. Were Ahead 3, the makings
        // would run 5, 6, 7 and then 4, as the levels the player meets next matter more than the
        // one already replaced.
        for (var k = 0; k <= GeneratedLevels.Ahead; k++)
        {
            FinishRunning();
        }

        Assert.Equal([.. Enumerable.Range(5, GeneratedLevels.Ahead), 4], maker.StartedNums);
        Assert.Null(maker.Running);

        // A restart keeps the template even though level 4 is made by now, so the layout does not
        // change under the player; only choosing the level anew picks up the made file.
        Levels.RestartLevel();
        hosts[^1].Step();
        Assert.Equal(3, Levels.lastPlayedLevelNum);
        Levels.PlayLevel(4);
        hosts[^1].Step();
        Assert.True(123 == Levels.currentLevel!.BestBalls, $"the {name} level, made again, is played");
    }

    [Fact]
    public void ALevelStillBeingMadeWhenItIsDueGivesWayAndTheMakerLeapsAheadOfThePlayer()
    {
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 3);
        Launch();
        var late = maker.Running!;
        Assert.Equal(4, late.LevelNum);

        Levels.NextLevel();
        hosts[^1].Step();

        Assert.Equal(3, Levels.lastPlayedLevelNum);
        Assert.Contains("warning: level 4: it is still being made; template 3 is played in its place", record.Warnings);
        // Level 4 is no longer worth finishing once its template is in play, so its making is
        // stopped and the maker starts at the far end of the range ahead.
        Assert.True(late.Stopped);
        var leap = maker.Running!;
        Assert.Equal(4 + GeneratedLevels.Ahead, leap.LevelNum);

        // The levels passed over give way too, and the making ahead of the player goes on.
        Levels.NextLevel();
        hosts[^1].Step();
        Assert.Contains("warning: level 5: it is not made yet; template 3 is played in its place", record.Warnings);
        // The player is now on 5 and the running level is still ahead, so that making is kept
        // rather than restarted.
        Assert.Same(leap, maker.Running);

        leap.Finish(Proved);
        hosts[^1].Step();
        // With the far level done, the maker turns back to the nearest gap after the player's
        // level 5.
        Assert.Equal(6, maker.Running!.LevelNum);
    }

    [Fact]
    public void AMakingThatFailsIsNamedAndNotTriedAgainInTheRun()
    {
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 3);
        Launch();
        maker.Running!.Fail("the disk is full");
        hosts[^1].Step();
        Assert.Contains("warning: level 4 could not be made: the disk is full", record.Warnings);
        Assert.Equal(5, maker.Running!.LevelNum);

        Levels.NextLevel();
        hosts[^1].Step();

        Assert.Contains("warning: level 4: it could not be made (the disk is full); template 3 is played in its place", record.Warnings);
        // The player stands on level 4, yet it is not queued again: a failure is remembered for
        // the run, unlike a level that was merely missing.
        Assert.Equal([4, 5], maker.StartedNums);

        // A file that does not read after a making said it was made is not made again and again either.
        maker.Running!.Finish("grid:\nbxb\n");
        hosts[^1].Step();
        Assert.Contains("warning: level 5 could not be made: its file does not read as a proved level", record.Warnings);
        Assert.Equal(6, maker.Running!.LevelNum);
    }

    [Fact]
    public void TheFirstMadeLevelIsMadeFromTheLevelsBeforeItOnAndTheMakingStopsWhenThePlayerLeavesOrTheGameEnds()
    {
        // Were Ahead 3, levels 1 to 5 would be shipped and 6 the first made. From level 1 the game
        // looks only as far as 4, so nothing starts; level 3 is the earliest from which 6 is in
        // reach.
        var shipped = GeneratedLevels.Ahead + 2;
        for (var n = 4; n <= shipped; n++)
        {
            File.WriteAllText(Path.Combine(levels, $"Level{n}.level"), Shipped);
        }

        Launch();
        Assert.Empty(maker.Started);

        Levels.PlayLevel(shipped + 1 - GeneratedLevels.Ahead);
        hosts[^1].Step();
        var first = maker.Running!;
        Assert.Equal(shipped + 1, first.LevelNum);

        Levels.PlayLevel(1);
        hosts[^1].Step();
        // Back on level 1 the level being made is out of reach again, so its making is stopped,
        // not left to finish.
        Assert.True(first.Stopped);
        Assert.Null(maker.Running);
        Assert.Contains($"stopped making level {shipped + 1}", record.Lines);

        Levels.PlayLevel(shipped);
        hosts[^1].Step();
        var second = maker.Running!;
        Assert.Equal(shipped + 1, second.LevelNum);
        hosts[^1].Scene.Shutdown();
        Assert.True(second.Stopped);
    }

    [Fact]
    public void TheLevelMapReachesOnToTheMadeLevelsWithTheirStars()
    {
        SaveSystem<int>.Save(SavedKeys.LevelStars(4), 3);
        SaveSystem<int>.Save(SavedKeys.LevelStars(5), 2);
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 6);
        Launch();
        var map = LevelMapView.Instance!;
        map.Open();
        hosts[^1].Step();

        Assert.Equal(6, map.LevelCount);
        Assert.Equal("Level 6: new levels past 3", map.CountText!.Text);
        // Three and two stars are earned, out of three for each of the six levels.
        Assert.Equal("5 / 18", map.StarsText!.Text);
        var tiles = map.ShownTiles().ToDictionary(t => t.Level, t => t.Tile);
        Assert.Equal(3, tiles[4].Stars.Count(s => s.Color == map.StarEarned));
        Assert.Equal(map.OpenFace, tiles[6].Face.Color);

        // Levels won on a run started past the saved progress show too.
        SaveSystem<int>.Save(SavedKeys.LevelStars(7), 1);
        map.Close();
        map.Open();
        hosts[^1].Step();
        // A star on level 7 opens level 8, although the saved progress still says 6; the count is
        // taken afresh when the map opens.
        Assert.Equal(8, map.LevelCount);
        Assert.Equal("Level 8: new levels past 3", map.CountText!.Text);
    }

    /// <summary>
    /// No start level is given, so the game begins from the saved one; progress and files must be
    /// written before this call.
    /// </summary>
    private void Launch()
    {
        var host = new HeadlessHost().MakeCurrent();
        hosts.Add(host);
        GameScene.Build(host.Scene, new GameOptions(LevelsFolder: levels, LevelMaker: maker));
        host.Step();
    }

    private void WriteGenerated(int levelNum, string text)
    {
        Directory.CreateDirectory(Generated);
        File.WriteAllText(Path.Combine(Generated, $"Level{levelNum}.level"), text);
    }

    /// <summary>
    /// With nothing running it only steps. The frame after Finish lets the game take in the result
    /// and start the next making.
    /// </summary>
    private void FinishRunning()
    {
        maker.Running?.Finish(Proved);
        hosts[^1].Step();
    }

    /// <summary>
    /// The player's level and the level whose layout is played agree only when no template stands
    /// in. The plan 0:4.00 reads as a single hold.
    /// </summary>
    private static void AssertPlayingMadeLevel4()
    {
        Assert.Equal(4, Levels.currentLevelNum);
        Assert.Equal(4, Levels.lastPlayedLevelNum);
        Assert.Equal(123, Levels.currentLevel!.BestBalls);
        Assert.Single(Levels.currentLevel.Plan!.Holds);
    }
}
