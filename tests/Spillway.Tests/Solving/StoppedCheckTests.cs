/*
 * Starts the built Spillway program as a child process checking one small level, waits until it
 * has made a working folder, signals it through the kill command, then asserts that it exits and
 * that the folder is gone. All files live under one folder of the test's own, which Dispose
 * deletes.
 */
using System.Diagnostics;

namespace Spillway.Tests.Solving;

/// <summary>A level check stopped by a signal leaves no temporary folders behind.</summary>
public sealed class StoppedCheckTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("spillway-stop-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void AStoppedCheckRemovesItsTemporaryFolders(string signal)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var levels = Directory.CreateDirectory(Path.Combine(temp, "levels")).FullName;
        var scratch = Directory.CreateDirectory(Path.Combine(temp, "tmp")).FullName;
        File.WriteAllText(Path.Combine(levels, "Level1.level"), "supply: B 300 O 300\ngrid:\nbbboo\nb...o\nb...o\nB...O\n");
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Spillway"), ["--verify-levels", "--levels", levels])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // On Linux the temp path of .NET comes from TMPDIR, so the child's folders land in
        // scratch, where nothing else can match the pattern.
        start.Environment["TMPDIR"] = scratch;
        using var check = Process.Start(start)!;
        var watch = Stopwatch.StartNew();
        // Signalling before a folder exists would let the last assertion pass without any cleanup
        // having run.
        while (Directory.GetDirectories(scratch, "spillway-solve-*").Length == 0 && watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(20);
        }

        Assert.NotEmpty(Directory.GetDirectories(scratch, "spillway-solve-*"));
        // The exit code of kill goes unchecked; a signal that failed to arrive shows up below as a
        // check that keeps running.
        using (var kill = Process.Start("kill", ["-" + signal, check.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(check.WaitForExit(TimeSpan.FromSeconds(30)), "the check did not stop");
        Assert.Empty(Directory.GetDirectories(scratch, "spillway-solve-*"));
    }
}
