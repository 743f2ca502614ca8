/*
 * Checks that a save which fails or is cut off never costs the value already on disk.
 * AtomicFile.AfterTempWritten is the lever: it runs when the temporary file is written but has not
 * yet replaced the real one, so a test can throw there or look at the bytes. The other tests plant
 * a leftover temporary file or block the data folder.
 */
using Spillway.Engine.Files;
using Spillway.Engine.Saving;
using Spillway.SavedValues;
using Spillway.Tests.Services;

namespace Spillway.Tests.Saving;

public sealed class InterruptedSaveTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose()
    {
        // The hook is static, so leaving it set would let it fire in the saves of later tests.
        AtomicFile.AfterTempWritten = null;
        folder.Dispose();
    }

    [Fact]
    public void SaveThatFailsBeforeTheRenameKeepsTheOldValueAndLeavesNoTemporaryFile()
    {
        SaveSystem<float>.Save(SavedKeys.TotalMoney, 12.75f);
        string? tempSeen = null;
        AtomicFile.AfterTempWritten = temp =>
        {
            tempSeen = temp;
            throw new IOException("No space left on device");
        };

        var error = Assert.Throws<SaveFileException>(() => SaveSystem<float>.Save(SavedKeys.TotalMoney, 999f));

        Assert.Equal(folder.PathOf("totalMoney.vrask"), error.FilePath);
        Assert.Contains("No space left on device", error.Message);
        // The temporary file must sit beside its target, since a rename is atomic only within one
        // volume.
        Assert.Equal(folder.Root, Path.GetDirectoryName(tempSeen));
        Assert.Equal(12.75f, SaveSystem<float>.Load(SavedKeys.TotalMoney, 0f));
        Assert.Equal(["totalMoney.vrask"], folder.FileNames());
    }

    [Fact]
    public void TemporaryFileIsCompleteAndFlushedBeforeItReplacesTheOldOne()
    {
        byte[]? tempContent = null;
        // Read inside the hook, because after the rename the temporary name no longer exists.
        AtomicFile.AfterTempWritten = temp => tempContent = File.ReadAllBytes(temp);

        SaveSystem<int>.Save(SavedKeys.CountLevel, -1);

        Assert.Equal(SavedStreams.MinusOneFile, tempContent);
    }

    [Fact]
    public void LeftoverTemporaryFileFromACrashDoesNotBreakLoadOrSave()
    {
        SaveSystem<int>.Save(SavedKeys.CountLevel, 3);
        // The first 20 bytes of another value stand where a crash would leave them: Load must
        // ignore them and the next save must clear them away.
        File.WriteAllBytes(folder.PathOf("countLevel.vrask.tmp"), SavedStreams.TwelvePointSevenFiveFile[..20]);

        Assert.Equal(3, SaveSystem<int>.Load(SavedKeys.CountLevel, 1));
        SaveSystem<int>.Save(SavedKeys.CountLevel, 4);

        Assert.Equal(4, SaveSystem<int>.Load(SavedKeys.CountLevel, 1));
        Assert.Equal(["countLevel.vrask"], folder.FileNames());
    }

    [Fact]
    public void UnwritableFolderFailsNamingTheFile()
    {
        var blocker = folder.PathOf("blocked");
        // A plain file at the folder's path makes the save fail whatever rights the test process
        // has.
        File.WriteAllText(blocker, "a file where the data folder should be");
        Engine.Services.DataFolder.FlowOverride = blocker;

        var error = Assert.Throws<SaveFileException>(() => SaveSystem<bool>.Save(SavedKeys.Sound, true));

        Assert.Equal(Path.Combine(blocker, "sound.vrask"), error.FilePath);
        Assert.Contains("cannot be written", error.Message);
    }
}
