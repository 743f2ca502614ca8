/*
 * Plants named entries in a temporary folder and checks what the level readers say about them. A
 * row of the theory goes through Plant and LevelFolder.Read, which returns the playable levels
 * together with its problems. The next two tests put mixed folders before LevelVerifier.Run and a
 * headless game, so the checker's text and the game's warnings are compared with the same kind of
 * wording. The last test leaves folder rules aside and reads one faulty file through
 * LevelTemplates.
 */
using Spillway.Composition;
using Spillway.Solving;
using Spillway.Tests.Services;

namespace Spillway.Tests.Levels;

/// <summary>One rule says which files make a level folder; whatever the game would not play as given is named.</summary>
public sealed class LevelFolderTests : IDisposable
{
    /// <summary>
    /// A one-column level that reads without problems, so a planted file can be refused for its
    /// name or kind but not for its content.
    /// </summary>
    private const string Straight = "camera: 0 0 0 0\ngrid:\nb\nb\nb\nB\n";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so theory rows never see one
    /// another's files.
    /// </summary>
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Entries are separated by spaces, each a file name without its extension, with an optional
    /// kind before a colon. In the problem text {0} becomes the folder's path, and an empty problem
    /// means none is expected. "Level1 Level5" leaves out 2, 3 and 4, yet both 1 and 5 are still
    /// played.
    /// </summary>
    [Theory]
    [InlineData("Level1 Level2", "", "1 2")]
    [InlineData("Level2", "{0}: no level 1 (Level1.level): the levels are numbered from 1 with none left out", "2")]
    [InlineData("Level1 Level5", "{0}: no levels 2 to 4 (Level2.level, Level3.level, Level4.level): the levels are numbered from 1 with none left out", "1 5")]
    [InlineData("Level1 Level9", "{0}: no levels 2 to 8 (Level2.level, Level3.level, Level4.level ... Level8.level)", "1 9")]
    [InlineData("Level1 Level01", "{0}/Level01.level: level 1 twice: the game reads Level1.level and never this one", "1")]
    [InlineData("Level01 Level2", "{0}/Level01.level: the game ignores this name; level 1 is read from Level1.level", "2")]
    [InlineData("Level1 level02", "{0}/level02.level: the game ignores this name; level files are named Level<N>.level", "1")]
    [InlineData("Level1 LEVEL2", "{0}/LEVEL2.level: the game ignores this name", "1")]
    [InlineData("Level1 Level2000000", "{0}/Level2000000.level: the number is past 1000000", "1")]
    [InlineData("folder:Level1 Level2", "{0}/Level1.level: is a folder, not a level file", "2")]
    [InlineData("link:Level1 Level2", "{0}/Level1.level: is a link; a level is read only from a regular file", "2")]
    [InlineData("fifo:Level1 Level2", "{0}/Level1.level: is a named pipe, not a level file", "2")]
    public void EveryFileTheGameWouldNotPlayAsGivenIsNamed(string entries, string problem, string played)
    {
        foreach (var entry in entries.Split(' '))
        {
            Plant(entry);
        }

        var read = LevelFolder.Read(folder.Root);

        // Sequences are compared, so the levels must come back in the order listed as well as with
        // the right numbers.
        Assert.Equal(played.Split(' ').Select(int.Parse), read.Levels.Select(level => level.Number));
        if (problem.Length == 0)
        {
            Assert.Empty(read.Problems);
        }
        else
        {
            // Assert.Single demands exactly one problem, so a bad name must not also be reported
            // as a gap. Only the beginning is compared, which lets several rows above stop before
            // the end of the message.
            Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, problem, folder.Root), Assert.Single(read.Problems));
        }
    }

    [Fact]
    public void TheCheckFailsAFolderTheGameCouldNotPlayAsGivenAndNamesEachFile()
    {
        Plant("Level1");
        Plant("Level01");
        Plant("Level3");
        var output = new StringWriter();

        var exit = LevelVerifier.Run(folder.Root, output);

        Assert.Equal(LevelVerifier.FailedExitCode, exit);
        var text = output.ToString();
        Assert.Contains($"{folder.PathOf("Level01.level")}: level 1 twice", text);
        Assert.Contains($"{folder.Root}: no level 2 (Level2.level)", text);
        // Three files are planted but the count is 2: one for the second file of level 1 and one
        // for the missing level 2. Level3.level adds nothing to it.
        Assert.Contains("The folder does not play as given: 2 of its files are named above.", text);
    }

    [Fact]
    public void TheGameNamesWhatItWillNotPlayOfAnAuthorsFolderAndPlaysTheRest()
    {
        Plant("Level1");
        Plant("level02");
        using var log = new LogCapture();
        var host = new Engine.Hosting.HeadlessHost();

        GameScene.Build(host.Scene, new GameOptions(LevelsFolder: folder.Root));
        host.Step(2);

        Assert.Contains(log.Warnings, w => w.Contains($"{folder.PathOf("level02.level")}: the game ignores this name", StringComparison.Ordinal));
        // The ignored file must not raise the count: two files are planted and one level remains.
        Assert.Equal(1, Spillway.Flow.LevelManager.Instance!.levelCount);
        host.Scene.Shutdown();
    }

    [Fact]
    public void EveryMistakeOfOneLevelFileIsReportedWithItsPlaceNotOnlyTheFirst()
    {
        var path = folder.PathOf("Level1.level");
        File.WriteAllText(path, "camera: 0 0 0 0\nsky: blue\nwind: 3\ngrid:\nbbbbbbbbbbbbbbbbbbbbbbbbb\nB\n");
        var templates = new LevelTemplates(folder.Root, GameScene.Parts());

        var problems = Assert.Throws<Spillway.Flow.LevelTemplateException>(() => templates.Read(path)).Problems;

        Assert.Contains(problems, p => p.StartsWith($"{path}:2:6: expected a color", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith($"{path}:3:1: unknown setting \"wind\"", StringComparison.Ordinal));
        Assert.True(problems.Count >= 3, string.Join("\n", problems));
    }

    /// <summary>
    /// Creates one entry from its "kind:name" form and adds the .level extension itself, so callers
    /// pass bare names.
    /// </summary>
    private void Plant(string entry)
    {
        // The pattern matches only when the split gives exactly two parts: "link:Level1" becomes
        // ("link", "Level1"), while "Level1" falls back to ("file", "Level1").
        var (kind, name) = entry.Split(':') is [var k, var n] ? (k, n) : ("file", entry);
        var path = folder.PathOf(name + ".level");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link":
                // The link's target holds a valid level, so being a link is the one thing left to
                // refuse. Its .txt name must not cause a second problem, since the theory accepts
                // just one.
                File.WriteAllText(folder.PathOf("elsewhere.txt"), Straight);
                File.CreateSymbolicLink(path, folder.PathOf("elsewhere.txt"));
                break;
            case "fifo":
                Files.HostileFiles.Plant(Files.HostileFiles.Fifo, path);
                break;
            default:
                File.WriteAllText(path, Straight);
                break;
        }
    }
}
