/*
 * Plants pipes, folders, devices, links and plain files in a temporary folder and checks how paths
 * meant for output are received. CommandLine.Parse returns options and an error, OutputFile.Write
 * throws an IOException, and DataFolderLock.Take hands back an object whose Refusal holds the
 * reason. Whatever stands in the way has to be planted before the call under test. xUnit makes a
 * new instance for every test case, so the cases do not share a folder.
 */
using Spillway.Composition;
using Spillway.Engine.Audio;
using Spillway.Engine.Files;
using Spillway.Engine.Services;
using Spillway.Tests.Files;
using Spillway.Tests.Services;

namespace Spillway.Tests.Hosting;

/// <summary>A run writes only regular files and plays only in a real folder; anything else is a bad value.</summary>
public sealed class OutputPathTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(HostileFiles.Fifo, "is a named pipe")]
    [InlineData(HostileFiles.Folder, "is a folder")]
    [InlineData(HostileFiles.LinkToZeroDevice, "is a device")]
    public void AScreenshotAtSomethingOtherThanAFileIsABadValueNamingIt(string kind, string said)
    {
        var path = folder.PathOf("shot.png");
        HostileFiles.Plant(kind, path);

        var (options, error) = CommandLine.Parse(["--screenshot", path]);

        Assert.Null(options);
        Assert.Contains($"--screenshot {path} {said}", error);
    }

    [Theory]
    [InlineData(HostileFiles.Fifo, "is a named pipe")]
    [InlineData(HostileFiles.Folder, "is a folder")]
    public void ASoundTestFolderWithSomethingOtherThanAFileAtASoundsNameIsABadValueNamingIt(string kind, string said)
    {
        var sounds = Directory.CreateDirectory(folder.PathOf("sounds")).FullName;
        // One bad entry among the sound names is enough, and the error names that file's path
        // rather than the folder's.
        var first = Path.Combine(sounds, SoundTestFiles.FileNames().First());
        HostileFiles.Plant(kind, first);

        var (_, error) = CommandLine.Parse(["--sound-test", sounds]);

        Assert.Contains($"--sound-test {first} {said}", error);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData(HostileFiles.Fifo)]
    [InlineData("/dev/null")]
    [InlineData("under a file")]
    public void ADataFolderThatIsNotAFolderAndCannotBeOneIsABadValue(string kind)
    {
        // For "under a file" the parent is itself a regular file, so no directory can be created
        // at the path. "a file" and the pipe stand at the path directly, and /dev/null needs no
        // planting.
        var path = kind switch
        {
            "/dev/null" => "/dev/null",
            "under a file" => Path.Combine(folder.PathOf("a file"), "data"),
            _ => folder.PathOf("data"),
        };
        if (kind is "a file" or "under a file")
        {
            File.WriteAllText(folder.PathOf(kind == "a file" ? "data" : "a file"), "not a folder");
        }
        else if (kind == HostileFiles.Fifo)
        {
            HostileFiles.Plant(kind, path);
        }

        var (options, error) = CommandLine.Parse(["--data-dir", path]);

        Assert.Null(options);
        // The space after the path pins where it ends; the wording that follows is not checked.
        Assert.StartsWith($"--data-dir {path} ", error);
    }

    [Fact]
    public void ADataFolderThatDoesNotExistYetIsMade()
    {
        var path = folder.PathOf(Path.Combine("new", "data"));

        var (options, error) = CommandLine.Parse(["--data-dir", path]);

        Assert.Null(error);
        // Parsing itself creates the folder, together with its missing parent.
        Assert.True(Directory.Exists(options!.DataDir));
    }

    [Fact]
    public void AnOutputFileReplacesARegularFileWholeThroughARenameAndNeverOpensAPipe()
    {
        var wav = folder.PathOf("Success.wav");
        File.WriteAllText(wav, "an older, longer file that is replaced whole by the sound");
        var clip = GameSounds.All[0].Clips[0];

        WavFile.Write(wav, clip);

        Assert.Equal(WavFile.Encode(clip), File.ReadAllBytes(wav));
        // A temporary file left behind by the rename would show up here as a second name.
        Assert.Equal(["Success.wav"], folder.FileNames());

        var pipe = folder.PathOf("pipe.wav");
        HostileFiles.Plant(HostileFiles.Fifo, pipe);
        // Opening a pipe for writing can wait until something opens it to read, so the refusal has
        // to come before the open.
        Assert.Contains("is a named pipe", Assert.Throws<IOException>(() => OutputFile.Write(pipe, [1, 2, 3])).Message);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData(HostileFiles.Fifo)]
    public void ADataFolderFromTheEnvironmentThatIsNotAFolderRefusesToRun(string kind)
    {
        var data = folder.PathOf("data");
        if (kind == "a file")
        {
            File.WriteAllText(data, "not a folder");
        }
        else
        {
            HostileFiles.Plant(kind, data);
        }

        using var held = DataFolderLock.Take(data);

        Assert.Equal($"{data} is not a folder, so it cannot hold the game's saves", held.Refusal);
    }

    [Theory]
    [InlineData(HostileFiles.Folder, "is a folder")]
    [InlineData(HostileFiles.Fifo, "is a named pipe")]
    [InlineData("dangling link", "is a link")]
    [InlineData("link to a file", "is a link")]
    public void ALockPathThatIsNotARegularFileRefusesToRunAndNoLinkIsFollowed(string kind, string said)
    {
        var lockPath = folder.PathOf(DataFolderLock.FileName);
        var target = folder.PathOf("elsewhere");
        switch (kind)
        {
            case "dangling link":
                File.CreateSymbolicLink(lockPath, target);
                break;
            case "link to a file":
                File.WriteAllText(target, "a player's file");
                File.CreateSymbolicLink(lockPath, target);
                break;
            default:
                HostileFiles.Plant(kind, lockPath);
                break;
        }

        using var held = DataFolderLock.Take(folder.Root);
        using var again = DataFolderLock.Take(folder.Root);

        Assert.StartsWith($"{lockPath} {said}", held.Refusal);
        Assert.NotNull(again.Refusal);
        // The refusal comes from what stands at the path, and HeldElsewhere keeps that apart from
        // a lock that another holder has.
        Assert.False(held.HeldElsewhere);
        // Creating the lock through a dangling link would create the link's target, so the target
        // may exist only where the test wrote it.
        Assert.Equal(kind == "link to a file", File.Exists(target));
        if (kind == "link to a file")
        {
            Assert.Equal("a player's file", File.ReadAllText(target));
        }
    }
}
