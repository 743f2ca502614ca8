/*
 * Checks that BackgroundSave leaves the newest value on disk and reports failed writes as
 * warnings. Post queues a value, Flush waits for the queue, and SaveNow writes ahead of returning.
 */
using Spillway.Engine.Services;
using Spillway.Flow;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Saving;

public sealed class BackgroundSaveTests : IDisposable
{
    private readonly FlowRecorder record = new();

    public void Dispose() => record.Dispose();

    [Fact]
    public void ARunOfPostsEndsWithTheLastValueOnDiskAndASaveNowComesAfterThem()
    {
        var saves = new BackgroundSave<float>(SavedKeys.TotalMoney);
        for (var i = 1; i <= 200; i++)
        {
            saves.Post(i * 0.25f);
        }

        // The last post is 200 * 0.25 = 50; without the flush, the load could run before it is
        // written.
        saves.Flush();
        Assert.Equal(50f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
        saves.Post(60f);
        // The 60 is deliberately not flushed, so it must not land after 12.5 and overwrite it.
        saves.SaveNow(12.5f);

        Assert.Equal(12.5f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
        Assert.Empty(record.Warnings);
    }

    [Fact]
    public void AFailedWriteIsReportedOnTheCallersThreadAndTheNextPostWritesAgain()
    {
        var saves = new BackgroundSave<int>(SavedKeys.IncomeLevel);
        // A plain file stands where the data folder should be, so the write fails.
        var blocked = record.Folder.PathOf("not-a-folder");
        File.WriteAllText(blocked, "");
        DataFolder.FlowOverride = blocked;

        saves.Post(3);
        saves.Flush();
        Assert.Contains("incomeLevel not saved", Assert.Single(record.Warnings));
        DataFolder.FlowOverride = record.Folder.Root;
        saves.Post(4);
        saves.Flush();

        Assert.Equal(4, SaveSystem<int>.Load(SavedKeys.IncomeLevel, -1));
        // Still just the first warning: the second write succeeded.
        Assert.Single(record.Warnings);
    }
}
