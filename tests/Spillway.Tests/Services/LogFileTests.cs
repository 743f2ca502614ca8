/*
 * Checks the logs that runs leave in a data folder, first through LogFile directly and then by
 * starting the whole game as a child process. Each test has a temporary folder of its own, deleted
 * on dispose. PathOf finds a log by its age in runs, 0 being the newest, which is how the tests
 * tell the runs apart.
 */
using System.Diagnostics;
using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

public sealed class LogFileTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    [InlineData(9, 5)]
    public void EachRunStartsAFreshLogAndKeepsTheLastRunsBeforeIt(int earlierRuns, int filesAfter)
    {
        for (var run = 1; run <= earlierRuns; run++)
        {
            // Disposed at the end of each pass, so one run's log is closed before the next run
            // opens its own.
            using var earlier = LogFile.Open(folder.Root)!;
            earlier.Write($"run {run}");
        }

        using var log = LogFile.Open(folder.Root)!;
        log.Write("this run");

        var files = Directory.GetFiles(Path.Combine(folder.Root, LogFile.FolderName));
        Assert.Equal(filesAfter, files.Length);
        Assert.EndsWith(" this run", File.ReadAllText(LogFile.PathOf(folder.Root, 0)).TrimEnd());
        // With 9 earlier runs and 5 files, age 1 must hold run 9 and age 4 run 6; runs 1 to 5 are
        // gone.
        for (var age = 1; age < filesAfter; age++)
        {
            Assert.EndsWith($" run {earlierRuns + 1 - age}", File.ReadAllText(LogFile.PathOf(folder.Root, age)).TrimEnd());
        }
    }

    [Fact]
    public void ARunsLogStopsAtItsBoundAndSaysSoOnce()
    {
        using (var log = LogFile.Open(folder.Root, maxBytes: 400)!)
        {
            for (var i = 0; i < 100; i++)
            {
                log.Write($"line {i} of a chatty run");
            }
        }

        var lines = File.ReadAllLines(LogFile.PathOf(folder.Root, 0));
        // The closing notice may pass the 400 bytes by its own length and a line break of up to
        // two; the lower end shows that the log was well filled before it stopped.
        Assert.InRange(new FileInfo(LogFile.PathOf(folder.Root, 0)).Length, 300, 400 + lines[^1].Length + 2);
        Assert.Contains("stops here", lines[^1]);
        Assert.Single(lines, line => line.Contains("stops here"));
    }

    [Fact]
    public void AFolderThatCannotHoldTheLogGivesNoLogAndNoCrash()
    {
        File.WriteAllText(folder.PathOf(LogFile.FolderName), "a file where the logs folder should be");

        Assert.Null(LogFile.Open(folder.Root));
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "loaded", StartupTimeline.Heading })]
    public void TheGameLogsIntoItsDataFolderAndPrintsTheLinesOnlyWhenVerbose(bool verbose, string[] printed)
    {
        string[] arguments = [typeof(Program).Assembly.Location, "--headless", "--frames", "1", "--data-dir", folder.Root];
        var start = new ProcessStartInfo("dotnet", verbose ? [.. arguments, "--verbose"] : arguments)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var game = Process.Start(start)!;
        // Read to the end before waiting, because a child that fills an unread pipe blocks and
        // would not exit.
        var output = game.StandardOutput.ReadToEnd();
        game.StandardError.ReadToEnd();
        game.WaitForExit();

        Assert.Equal(0, game.ExitCode);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Zip stops at the shorter list, so without this count a surplus line would go unnoticed.
        Assert.Equal(printed.Length, lines.Length);
        Assert.All(printed.Zip(lines), pair => Assert.StartsWith(pair.First, pair.Second, StringComparison.Ordinal));
        Assert.Contains(File.ReadAllLines(LogFile.PathOf(folder.Root, 0)), line => line.EndsWith(" loaded", StringComparison.Ordinal));
    }
}
