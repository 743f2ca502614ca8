/*
 * Checks that booleans, integers and floats survive a save and a load, and that their files hold
 * exactly the expected bytes. Tests work in a temporary data folder and compare files with the
 * reference streams in SavedStreams, or decode them with NrbfDecoder as an independent reader. The
 * rest covers what happens around a value: a missing file or folder, a second save, a damaged file
 * read through LoadOrDefault, and the names in the key table.
 */
using System.Formats.Nrbf;
using Spillway.SavedValues;
using Spillway.Tests.Services;

namespace Spillway.Tests.Saving;

public sealed class SaveSystemTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BooleanComesBack(bool value)
    {
        SaveSystem<bool>.Save(SavedKeys.Sound, value);
        // The default is the opposite value, so a load that fell back to it would fail.
        Assert.Equal(value, SaveSystem<bool>.Load(SavedKeys.Sound, !value));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntegerComesBack(int value)
    {
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, value);
        // 99 is not among the saved cases, which tells a real load from the default.
        Assert.Equal(value, SaveSystem<int>.Load(SavedKeys.LastLevelNum, 99));
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(12.75f)]
    [InlineData(0f)]
    [InlineData(float.MaxValue)]
    public void FloatComesBack(float value)
    {
        SaveSystem<float>.Save(SavedKeys.TotalMoney, value);
        Assert.Equal(value, SaveSystem<float>.Load(SavedKeys.TotalMoney, 99f));
    }

    [Fact]
    public void FilesHoldExactlyTheExpectedStreams()
    {
        SaveSystem<bool>.Save(SavedKeys.Haptic, true);
        SaveSystem<int>.Save(SavedKeys.CountLevel, -1);
        SaveSystem<float>.Save(SavedKeys.TotalMoney, 12.75f);

        // The lengths differ by type name and value size: "System.Boolean" takes 14 + 1 bytes,
        // "System.Int32" 12 + 4 and "System.Single" 13 + 4, each on top of the same 38 bytes.
        Assert.Equal(53, SavedStreams.TrueFile.Length);
        Assert.Equal(54, SavedStreams.MinusOneFile.Length);
        Assert.Equal(55, SavedStreams.TwelvePointSevenFiveFile.Length);
        Assert.Equal(SavedStreams.TrueFile, File.ReadAllBytes(folder.PathOf("haptic.vrask")));
        Assert.Equal(SavedStreams.MinusOneFile, File.ReadAllBytes(folder.PathOf("countLevel.vrask")));
        Assert.Equal(SavedStreams.TwelvePointSevenFiveFile, File.ReadAllBytes(folder.PathOf("totalMoney.vrask")));
    }

    [Fact]
    public void FalseIsStoredAsZeroByte()
    {
        SaveSystem<bool>.Save(SavedKeys.Sound, false);
        Assert.Equal(SavedStreams.BooleanFile(0), File.ReadAllBytes(folder.PathOf("sound.vrask")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(0x80)]
    [InlineData(0xFF)]
    public void AnyNonZeroBooleanByteLoadsTrue(byte stored)
    {
        // Written by hand, because the point is to load bytes such as 2 or 0xFF that a saved true
        // does not hold.
        File.WriteAllBytes(folder.PathOf("sound.vrask"), SavedStreams.BooleanFile(stored));
        Assert.True(SaveSystem<bool>.Load(SavedKeys.Sound, false));
    }

    [Fact]
    public void SecondSaveReplacesTheFirstCompletely()
    {
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 123456);
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, -1);

        Assert.Equal(-1, SaveSystem<int>.Load(SavedKeys.LastLevelNum, 0));
        // The comparison covers the whole file, so nothing of the first value may remain behind
        // the second.
        Assert.Equal(SavedStreams.MinusOneFile, File.ReadAllBytes(folder.PathOf("lastLevelNum.vrask")));
        Assert.Equal(["lastLevelNum.vrask"], folder.FileNames());
    }

    [Fact]
    public void NeverSavedKeyReturnsTheDefaultAndCreatesNothing()
    {
        var inner = Path.Combine(folder.Root, "not-yet");
        // The override points at a folder that does not exist, and loading must not create it:
        // reading leaves no trace on disk.
        Engine.Services.DataFolder.FlowOverride = inner;

        Assert.Equal(7, SaveSystem<int>.Load(SavedKeys.IncomeLevel, 7));
        Assert.Equal(3.5f, SaveSystem<float>.Load(SavedKeys.TotalMoney, 3.5f));
        Assert.True(SaveSystem<bool>.Load(SavedKeys.Haptic, true));
        Assert.False(Directory.Exists(inner));
    }

    [Fact]
    public void SaveCreatesAMissingDataFolder()
    {
        // Two levels are missing, so the save has to create the parent as well as the folder
        // itself.
        var inner = Path.Combine(folder.Root, "first", "launch");
        Engine.Services.DataFolder.FlowOverride = inner;

        SaveSystem<int>.Save(SavedKeys.CountLevel, 2);

        Assert.True(File.Exists(Path.Combine(inner, "countLevel.vrask")));
    }

    [Fact]
    public void FilesDecodeAsRootPrimitivesWithTheSafeDecoder()
    {
        SaveSystem<bool>.Save(SavedKeys.Haptic, true);
        SaveSystem<int>.Save(SavedKeys.CountLevel, -1);
        SaveSystem<float>.Save(SavedKeys.TotalMoney, -0.5f);

        Assert.True(Decode<bool>("haptic.vrask"));
        Assert.Equal(-1, Decode<int>("countLevel.vrask"));
        Assert.Equal(-0.5f, Decode<float>("totalMoney.vrask"));
    }

    [Fact]
    public void LoadOrDefaultWarnsOnceNamingTheFileAndKeepsIt()
    {
        var path = folder.PathOf("totalMoney.vrask");
        // 30 of 55 bytes make the file unreadable as a value while leaving something to compare
        // afterwards.
        var truncated = SavedStreams.TwelvePointSevenFiveFile[..30];
        File.WriteAllBytes(path, truncated);
        using var log = new LogCapture();

        var loaded = SaveSystem<float>.LoadOrDefault(SavedKeys.TotalMoney, 4f);

        Assert.Equal(4f, loaded);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(Engine.Services.LogLevel.Warning, warning.Level);
        Assert.StartsWith("warning: ", warning.Text);
        Assert.Contains(path, warning.Text);
        // The damaged file is kept, so falling back to 4 does not destroy what was there.
        Assert.Equal(truncated, File.ReadAllBytes(path));
    }

    [Fact]
    public void LoadOrDefaultIsSilentForGoodAndMissingFiles()
    {
        SaveSystem<int>.Save(SavedKeys.CountLevel, 5);
        using var log = new LogCapture();

        Assert.Equal(5, SaveSystem<int>.LoadOrDefault(SavedKeys.CountLevel, 1));
        // This key was never saved. A missing file is normal on a first launch, so the default
        // comes back without a warning.
        Assert.Equal(1, SaveSystem<int>.LoadOrDefault(SavedKeys.IncomeLevel, 1));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void EveryKeyInTheTableIsAPlainFileName()
    {
        string[] keys =
        [
            SavedKeys.LastLevelNum, SavedKeys.LastLoadedLevelNum, SavedKeys.TotalMoney, SavedKeys.CountLevel,
            SavedKeys.IncomeLevel, SavedKeys.ShootingDamageLevel, SavedKeys.ShootingSpeedLevel,
            SavedKeys.Sound, SavedKeys.Haptic,
        ];
        foreach (var key in keys)
        {
            // Saved as an integer whatever type the key usually holds, since the name alone is
            // being tested; a key with a separator would throw here.
            SaveSystem<int>.Save(key, 1);
        }

        // Two keys sharing a name would leave fewer files than keys and fail the comparison.
        Assert.Equal(keys.Select(k => k + ".vrask").Order(), folder.FileNames());
    }

    private T Decode<T>(string fileName)
    {
        using var stream = File.OpenRead(folder.PathOf(fileName));
        // The decoder returns a type derived from PrimitiveTypeRecord<T>, hence the inexact match.
        // It reads the stream as data and does not create the objects named in it.
        var root = Assert.IsType<PrimitiveTypeRecord<T>>(NrbfDecoder.Decode(stream), exactMatch: false);
        return root.Value;
    }
}
