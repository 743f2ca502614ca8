/*
 * Checks that one data folder admits one running game at a time. Take returns an object in either
 * case, and HeldElsewhere tells whether someone else had the folder first; disposing the holder
 * frees it. The tests try this inside one process, on two separate folders, and with a real second
 * process.
 */
using System.Diagnostics;
using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void OnlyOneHolderAtATimeAndTheLockIsFreeOnceReleased()
    {
        using (var first = DataFolderLock.Take(folder.Root))
        {
            Assert.False(first.HeldElsewhere);
            // Disposed at the end of the block before first is, so the lock is still held for as
            // long as second exists.
            using var second = DataFolderLock.Take(folder.Root);
            Assert.True(second.HeldElsewhere);
        }

        using var third = DataFolderLock.Take(folder.Root);
        Assert.False(third.HeldElsewhere);
    }

    [Fact]
    public void GamesOnTwoDataFoldersDoNotKeepEachOtherOut()
    {
        using var other = new TempDataFolder();
        using var first = DataFolderLock.Take(folder.Root);
        using var second = DataFolderLock.Take(other.Root);

        Assert.False(first.HeldElsewhere || second.HeldElsewhere);
    }

    [Fact]
    public void ASecondCopyOfTheGameOnTheSameDataFolderSaysSoAndExits()
    {
        using var running = DataFolderLock.Take(folder.Root);

        // Starts the game's own assembly on the folder locked above. One headless frame keeps the
        // run short should the lock fail to stop it.
        var start = new ProcessStartInfo("dotnet", [typeof(Program).Assembly.Location, "--headless", "--frames", "1", "--data-dir", folder.Root])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var second = Process.Start(start)!;
        // ReadToEnd returns once the process closes its error stream, so the whole message is
        // there before the exit code is checked.
        var errors = second.StandardError.ReadToEnd();
        second.StandardOutput.ReadToEnd();
        second.WaitForExit();

        Assert.Equal(1, second.ExitCode);
        Assert.Contains($"the game is already running in the data folder {folder.Root}", errors);
        // Only the lock file may be there: the second copy has to give up before it saves or logs
        // anything in the folder.
        Assert.Equal([DataFolderLock.FileName], folder.FileNames());
    }
}
