/*
 * Plants pipes, links, folders and an oversized file at a saved value's name and checks that
 * SaveSystem refuses them, falls back to the default or replaces them. Plant makes each kind by
 * its label, and needs a Unix-like system for mkfifo and the /dev entries. A load that might block
 * runs through OnItsOwnThread, and Finishes limits the wait, so a hang fails one test instead of
 * stopping the suite. The remaining tests cover a link to a good file, a vector with a broken
 * reference and a link waiting at the temporary name.
 */
using System.Diagnostics;
using Spillway.Engine.Saving;
using Spillway.SavedValues;
using Spillway.Tests.Services;

namespace Spillway.Tests.Saving;

/// <summary>What a player's disk can hold at a saved value's name other than a saved value, and planted links.</summary>
public sealed class UnsafeSavedFileTests : IDisposable
{
    // A hang is for ever; the margin only covers a machine busy with the rest of the suite.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The second column is a part of the expected message. The two device links differ because
    /// /dev/null ends at once and is reported as empty, while a link to a folder is reported as the
    /// folder it leads to.
    /// </summary>
    public static TheoryData<string, string> NotRegularFiles => new()
    {
        { "named pipe", "is not a regular file" },
        { "link to /dev/zero", "is not a regular file" },
        { "link to /dev/null", "is empty" },
        { "folder", "is a folder" },
        { "link to a folder", "is a folder" },
        { "1.5 GB file", "more than the 256 bytes" },
    };

    /// <summary>
    /// The kinds that the next save is expected to replace. A link to a folder is among them, a
    /// folder itself is not.
    /// </summary>
    public static TheoryData<string> ReplaceableFiles => ["named pipe", "link to /dev/zero", "link to a folder", "1.5 GB file"];

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task ANonRegularOrHugeFileIsRefusedAtOnceAndKept(string kind, string problem)
    {
        var path = folder.PathOf("lastLevelNum.vrask");
        Plant(kind, path);

        // Record.Exception turns the throw into the task's result, so the task completes normally
        // whether or not the load was refused.
        var load = OnItsOwnThread(() => Record.Exception(() => SaveSystem<int>.Load(SavedKeys.LastLevelNum, 1)));
        // This has to come before the await of the load itself, which would wait without limit on
        // a blocked read.
        Assert.True(await Finishes(load), $"loading from a {kind} did not return");

        var error = Assert.IsType<SaveFileException>(await load);
        Assert.Equal(path, error.FilePath);
        Assert.Contains(problem, error.Message);
        // Path.Exists also counts folders, which File.Exists does not; the link target is a second
        // sign that a planted link is still there.
        Assert.True(Path.Exists(path) || new FileInfo(path).LinkTarget is not null);
    }

    [Theory]
    [MemberData(nameof(ReplaceableFiles))]
    public async Task LoadingGivesTheDefaultAndTheNextSaveReplacesTheBadFile(string kind)
    {
        var path = folder.PathOf("lastLevelNum.vrask");
        Plant(kind, path);

        var load = OnItsOwnThread(() => SaveSystem<int>.LoadOrDefault(SavedKeys.LastLevelNum, 1));
        Assert.True(await Finishes(load), $"loading from a {kind} did not return");
        Assert.Equal(1, await load);

        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 7);
        // 7 differs from the default of 1, so reading it back proves that the save took the place
        // of the bad file.
        Assert.Equal(7, SaveSystem<int>.Load(SavedKeys.LastLevelNum, 1));
    }

    [Fact]
    public void ALinkToASavedValueElsewhereIsRead()
    {
        var elsewhere = folder.PathOf("elsewhere.bin");
        File.WriteAllBytes(elsewhere, SavedStreams.MinusOneFile);
        File.CreateSymbolicLink(folder.PathOf("countLevel.vrask"), elsewhere);

        // The stored -1 differs from the default of 1, so the value can only have come through the
        // link.
        Assert.Equal(-1, SaveSystem<int>.Load(SavedKeys.CountLevel, 1));
    }

    [Fact]
    public void AVectorMemberReferringToAMissingRecordGivesTheDefault()
    {
        var path = folder.PathOf("spot.vrask");
        File.WriteAllBytes(path, SavedStreams.VectorWithMissingMemberRecord);

        var error = Assert.Throws<SaveFileException>(() => SaveSystem<Vector3Saver>.Load("spot", new Vector3Saver(default)));

        Assert.Equal(path, error.FilePath);
        // The same file goes through both calls: Load reports the failure with its path,
        // LoadOrDefault turns it into the default.
        Assert.Equal(default, SaveSystem<Vector3Saver>.LoadOrDefault("spot", new Vector3Saver(default)).GetVector3());
    }

    [Fact]
    public void ALinkPlantedAtTheTemporaryNameIsReplacedNotWrittenThrough()
    {
        var victim = folder.PathOf("victim.txt");
        File.WriteAllText(victim, "precious");
        // The link sits at the name the save uses on its way to the final file. Opening that name
        // as it stands would put the money into victim.txt.
        File.CreateSymbolicLink(folder.PathOf("totalMoney.vrask.tmp"), victim);

        SaveSystem<float>.Save(SavedKeys.TotalMoney, 12.75f);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(12.75f, SaveSystem<float>.Load(SavedKeys.TotalMoney, 0f));
        Assert.False(Path.Exists(folder.PathOf("totalMoney.vrask.tmp")));
    }

    // Not on the thread pool, which a parallel suite can keep busy for seconds.
    private static Task<T> OnItsOwnThread<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>
    /// WhenAny gives back whichever task ended first, so true means the load beat the delay. A load
    /// that failed counts as finished too, and its exception appears at the later await. Nothing
    /// cancels a load that loses the race.
    /// </summary>
    private static async Task<bool> Finishes(Task task) => await Task.WhenAny(task, Task.Delay(Patience)) == task;

    /// <summary>
    /// The huge file is the default case, so a new kind needs its own case here or it silently
    /// becomes that file.
    /// </summary>
    private void Plant(string kind, string path)
    {
        switch (kind)
        {
            case "named pipe":
                // Waiting for mkfifo to exit makes sure the pipe exists before the load starts.
                // Opening a pipe for reading normally blocks until a writer comes.
                Process.Start("mkfifo", path).WaitForExit();
                break;
            case "link to /dev/zero":
                // This device never reaches an end, so reading it to the end would never return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /dev/null":
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link to a folder":
                File.CreateSymbolicLink(path, Directory.CreateDirectory(folder.PathOf("sub")).FullName);
                break;
            default:
                using (var huge = File.Create(path))
                {
                    huge.SetLength(1_500_000_000); // sparse: no disk is used
                }

                break;
        }
    }
}
