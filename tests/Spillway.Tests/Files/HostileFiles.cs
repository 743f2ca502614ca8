using System.Diagnostics;

namespace Spillway.Tests.Files;

/// <summary>Files a player's disk may hold in place of a small settings file: a FIFO, a huge file, a link to a device.</summary>
public static class HostileFiles
{
    public const string Fifo = "fifo";
    public const string Huge = "huge";
    public const string LinkToZeroDevice = "link to /dev/zero";
    public const string Folder = "folder";

    public static readonly TheoryData<string> All = [Fifo, Huge, LinkToZeroDevice, Folder];

    /// <summary>Puts a hostile file of this kind at <paramref name="path"/>.</summary>
    public static void Plant(string kind, string path)
    {
        switch (kind)
        {
            case Fifo:
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case Huge:
                // Sparse: two gigabytes that take no room on the disk.
                using (var file = File.Create(path))
                {
                    file.SetLength(2L << 30);
                }

                break;
            case LinkToZeroDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>Runs a read that must neither hang nor throw; a read that waits for ever fails the test instead.</summary>
    public static T ReadWithoutHanging<T>(Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the read of a hostile file did not return");
        return task.Result;
    }
}
