using System.Diagnostics;
using System.Globalization;
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Engine.Services;
using Spillway.Generating;
using Spillway.Solving;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Generating;

/// <summary>
/// The levels past the shipped ones: each number's seed is fixed, and the maker process the game starts runs at low
/// priority, stops when the game stops it or goes away, and says why when it cannot write its file.
/// </summary>
public sealed class EndlessLevelTests : IDisposable
{
    /// <summary>The first level past the shipped ones.</summary>
    private const int PastShipped = SceneValues.LevelCount + 1;

    // A child process starts a runtime at low priority: on a machine busy with builds that takes far longer than here.
    private static readonly TimeSpan ChildStartAllowance = TimeSpan.FromSeconds(120);

    private readonly string folder = Directory.CreateTempSubdirectory("spillway-endless-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(64, 762074397)]
    [InlineData(65, -2002631108)]
    [InlineData(200, -1200210975)]
    [InlineData(1_000_000, 491676286)]
    public void ALevelsSeedFollowsFromItsNumberAlone(int levelNum, int seed) => Assert.Equal(seed, EndlessLevel.Seed(levelNum));

    [Fact]
    public void NoTwoLevelsShareASeed()
    {
        var seeds = Enumerable.Range(1, 200_000).Select(EndlessLevel.Seed).ToHashSet();
        Assert.Equal(200_000, seeds.Count);
    }

    [Fact]
    public void TheMakerRunsAtLowPriorityAndStoppedItEndsAndLeavesNothing()
    {
        var making = new ChildLevelMaking(PastShipped, folder);
        var id = making.ProcessId!.Value;
        Thread.Sleep(1500);
        Assert.False(making.IsDone);
        if (OperatingSystem.IsLinux())
        {
            // The nice value is the 19th field of the process's stat line, the 17th after the name in brackets.
            var stat = File.ReadAllText($"/proc/{id}/stat");
            var nice = int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[16], CultureInfo.InvariantCulture);
            Assert.True(nice > 0, $"the maker's nice value is {nice}");
        }

        making.Dispose();

        Assert.False(IsRunning(id));
        Assert.Empty(Directory.EnumerateDirectories(Path.GetTempPath(), $"{SolveFolders.Prefix}{id}-*"));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void TheGameOnItsLastShippedLevelStartsAMakerProcessForTheNextAndEndsItWhenTheGameEnds()
    {
        using var record = new FlowRecorder();
        File.WriteAllText(Path.Combine(folder, "Level1.level"), "grid:\nbbo\nb.o\nB.O\n");
        var maker = new KeepingMaker();
        var host = new HeadlessHost().MakeCurrent();
        GameScene.Build(host.Scene, new GameOptions(LevelsFolder: folder, LevelMaker: maker));
        host.Step();

        var making = Assert.Single(maker.Makings);
        Assert.Equal(2, making.LevelNum);
        var id = making.ProcessId!.Value;
        Assert.True(IsRunning(id));
        Assert.Contains("making level 2 in the background", record.Lines);

        host.Scene.Shutdown();

        Assert.False(IsRunning(id));
        Assert.False(File.Exists(Path.Combine(record.Folder.PathOf(GeneratedLevels.FolderName), "Level2.level")));
    }

    [Fact]
    public void TheMakerEndsWhenTheGameThatStartedItGoesAway()
    {
        var start = OwnProgram.StartInfo(["--make-level", PastShipped.ToString(CultureInfo.InvariantCulture), "--out", folder]);
        start.RedirectStandardInput = true;
        using var child = Process.Start(start)!;
        Thread.Sleep(1000);

        // A game that ends, or dies, closes the maker's input.
        child.StandardInput.Close();

        Assert.True(child.WaitForExit(ChildStartAllowance));
        Assert.Equal(EndlessLevelCommand.StoppedExitCode, child.ExitCode);
        Assert.Empty(Directory.EnumerateDirectories(Path.GetTempPath(), $"{SolveFolders.Prefix}{child.Id}-*"));
    }

    [Fact]
    public void AMakerThatCannotWriteItsFolderSaysWhy()
    {
        var blocked = Path.Combine(folder, "a-file");
        File.WriteAllText(blocked, "");
        using var making = new ChildLevelMaking(PastShipped, Path.Combine(blocked, "generated"));

        var waiting = Stopwatch.StartNew();
        while (!making.IsDone && waiting.Elapsed < ChildStartAllowance)
        {
            Thread.Sleep(100);
        }

        Assert.True(making.IsDone);
        Assert.Contains("--out", making.Problem, StringComparison.Ordinal);
    }

    /// <summary>The real maker, its makings kept for the test to look at.</summary>
    private sealed class KeepingMaker : ILevelMaker
    {
        public List<ChildLevelMaking> Makings { get; } = [];

        public ILevelMaking Start(int levelNum, string folder)
        {
            var making = new ChildLevelMaking(levelNum, folder);
            Makings.Add(making);
            return making;
        }
    }

    private static bool IsRunning(int id)
    {
        try
        {
            using var process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
