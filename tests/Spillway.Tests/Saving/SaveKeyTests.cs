/*
 * Checks how a key becomes a file name inside the data folder. Keys that are empty, are dots, or
 * hold separators or a null character must be refused by both Save and Load before a file is
 * touched, while accepted keys keep their case and gain the extension.
 */
using Spillway.Engine.Saving;
using Spillway.SavedValues;
using Spillway.Tests.Services;

namespace Spillway.Tests.Saving;

public sealed class SaveKeyTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../totalMoney")]
    [InlineData("sub/totalMoney")]
    [InlineData("sub\\totalMoney")]
    [InlineData("/etc/passwd")]
    [InlineData("nul\0byte")]
    public void KeyThatWouldLeaveTheDataFolderIsRefused(string key)
    {
        var onSave = Assert.Throws<ArgumentException>(() => SaveSystem<int>.Save(key, 1));
        var onLoad = Assert.Throws<ArgumentException>(() => SaveSystem<int>.Load(key, 1));

        Assert.Contains("cannot name a saved file inside the data folder", onSave.Message);
        Assert.Equal("key", onLoad.ParamName);
        Assert.Empty(folder.FileNames());
        // "../totalMoney" would land in the parent of the data folder, so that is searched as
        // well.
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(folder.Root)!, "totalMoney*"));
    }

    [Fact]
    public void KeysKeepTheirCase()
    {
        SaveSystem<int>.Save("LastLevelNum", 1);
        SaveSystem<int>.Save("lastLevelNum", 2);

        Assert.Equal(1, SaveSystem<int>.Load("LastLevelNum", 0));
        Assert.Equal(2, SaveSystem<int>.Load("lastLevelNum", 0));
    }

    [Fact]
    public void PathIsTheFolderThenTheKeyThenTheExtension()
    {
        // The extension is passed without its dot, which For adds; the path is just composed, so
        // /data need not exist.
        Assert.Equal(Path.Combine("/data", "totalMoney.vrask"), SaveFilePath.For("/data", SavedKeys.TotalMoney, "vrask"));
    }
}
