/*
 * Checks how saves are gathered by SavedChange and what becomes of them when the disk refuses.
 * SaveOrWarn.Save inside an open change holds values in memory until the outermost change closes,
 * and then they go out as one journaled commit. The tests watch BeforeEachValue for the keys and
 * their order, and make AtomicFile fail to keep a change pending. SaveSystem.Load sees pending
 * values, whereas SavedValueFile.Read shows what is really on disk.
 */
using Spillway.Engine.Files;
using Spillway.Engine.Saving;
using Spillway.SavedValues;
using Spillway.Tests.Services;

namespace Spillway.Tests.Saving;

/// <summary>Saves made together reach the disk together, and one the disk refused goes out with the next save.</summary>
public sealed class SavedChangeTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        AtomicFile.AfterTempWritten = null;
        SaveJournal.BeforeEachValue = null;
        // The order matters: the hooks are cleared first so this write can succeed, and it comes
        // before the folder goes, or values left pending would spill into the next test.
        SavedChange.WritePending();
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void TheSavesOfAChangeAreWrittenAsOneJournaledChangeWhenTheOutermostChangeCloses()
    {
        var journaled = new List<string>();
        SaveJournal.BeforeEachValue = journaled.Add;

        using (SavedChange.Begin())
        {
            SaveOrWarn.Save(SavedKeys.TotalMoney, 80f);
            using (SavedChange.Begin())
            {
                SaveOrWarn.Save(SavedKeys.IncomeLevel, 2);
                // The same key saved twice keeps its first place but takes the last value, so the
                // journal lists the money once, ahead of the income level, with 75.
                SaveOrWarn.Save(SavedKeys.TotalMoney, 75f);
            }

            // The inner change has closed by now, yet nothing may be on disk until the outer one
            // does.
            Assert.Empty(journaled);
            Assert.Empty(folder.FileNames());
        }

        Assert.Equal([SavedKeys.TotalMoney, SavedKeys.IncomeLevel], journaled);
        Assert.Equal(75f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
        Assert.Equal(2, SaveSystem<int>.Load(SavedKeys.IncomeLevel, -1));
    }

    [Fact]
    public void AChangeTheDiskRefusesStaysWholeInMemoryAndGoesOutWithTheNextSaveOfAnyKey()
    {
        SaveSystem<float>.Save(SavedKeys.TotalMoney, 100f);
        SaveSystem<int>.Save(SavedKeys.IncomeLevel, 1);
        // Set after the first two saves, so the disk holds 100 and 1 when the next change is
        // refused.
        AtomicFile.AfterTempWritten = _ => throw new IOException("No space left on device");

        using (SavedChange.Begin())
        {
            SaveOrWarn.Save(SavedKeys.TotalMoney, 80f);
            SaveOrWarn.Save(SavedKeys.IncomeLevel, 2);
        }

        // Two values were refused but a single warning is expected, because they fail as one
        // change.
        Assert.Contains("No space left on device", Assert.Single(log.Warnings));
        Assert.Equal(80f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
        Assert.Equal(100f, SavedValueFile.Read(folder.PathOf("totalMoney.vrask"), -1f));
        Assert.Equal(1, SavedValueFile.Read(folder.PathOf("incomeLevel.vrask"), -1));

        AtomicFile.AfterTempWritten = null;
        var journaled = new List<string>();
        SaveJournal.BeforeEachValue = journaled.Add;
        // A save of an unrelated key is enough to retry: the pending values go out ahead of it in
        // the same commit.
        SaveOrWarn.Save(SavedKeys.Sound, false);

        Assert.Equal([SavedKeys.TotalMoney, SavedKeys.IncomeLevel, SavedKeys.Sound], journaled);
        Assert.Equal(80f, SavedValueFile.Read(folder.PathOf("totalMoney.vrask"), -1f));
        Assert.Equal(2, SavedValueFile.Read(folder.PathOf("incomeLevel.vrask"), -1));
        Assert.False(SavedValueFile.Read(folder.PathOf("sound.vrask"), true));
    }

    [Fact]
    public void StartingOverIsOneChangeThatClearsProgressMoneyUpgradesAndStarsButKeepsTheSwitches()
    {
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 12);
        SaveSystem<float>.Save(SavedKeys.TotalMoney, 345f);
        SaveSystem<int>.Save(SavedKeys.IncomeLevel, 4);
        SaveSystem<int>.Save(SavedKeys.LevelStars(3), 2);
        SaveSystem<int>.Save(SavedKeys.LevelStars(11), 3);
        SaveSystem<bool>.Save(SavedKeys.Sound, false);
        var journaled = new List<string>();
        SaveJournal.BeforeEachValue = journaled.Add;

        SavedProgress.Reset();

        // The 2 stands for the star entries of levels 3 and 11, which are removed in the same
        // change as the fresh values are set.
        Assert.Equal(SavedProgress.Fresh.Count + 2, journaled.Count);
        Assert.Equal(1, SaveSystem<int>.Load(SavedKeys.LastLevelNum, -1));
        Assert.Equal(0f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
        Assert.Equal(1, SaveSystem<int>.Load(SavedKeys.IncomeLevel, -1));
        Assert.DoesNotContain(folder.FileNames(), name => name.StartsWith(SavedKeys.LevelStarsPrefix, StringComparison.Ordinal));
        // The default is true, so a reset that deleted the sound switch would be caught.
        Assert.False(SaveSystem<bool>.Load(SavedKeys.Sound, true));
    }
}
