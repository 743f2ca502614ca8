using Spillway.Engine.Services;

namespace Spillway.Fuzz.Targets;

/// <summary>
/// Values saved, then the data folder's disk made read-only: saves must fail with a warning, analytics must not
/// throw, the lock must not stop the game, and every value saved before must load back.
/// </summary>
public sealed class ReadOnlyTarget : IFuzzTarget
{
    public string Name => "read-only";

    public bool IsFault => true;

    public string? Unavailable => ScratchDisk.Unavailable;

    public FuzzOutcome RunCase(int index, Random random, string workFolder, out string input)
    {
        using var disk = ScratchDisk.Mount(Path.Combine(workFolder, "disk"), 256 * 1024);
        DataFolder.FlowOverride = disk.Folder;
        var ledger = new SaveLedger();
        var before = random.Next(0, 6);
        for (var i = 0; i < before; i++)
        {
            ledger.SaveOne(random);
        }

        disk.MakeReadOnly();
        using (var folderLock = DataFolderLock.Take(disk.Folder))
        {
            for (var i = 0; i < 10; i++)
            {
                ledger.SaveOne(random);
                PublisherAnalytics.LevelStarted(i + 1);
            }

            input = $"{before} saves, then read-only: {ledger}, lock {(folderLock.HeldElsewhere ? "refused" : "taken or skipped")}";
            if (folderLock.HeldElsewhere)
            {
                return FuzzOutcome.Crashed;
            }
        }

        if (ledger.FirstLost() is { } lost)
        {
            input += $": {lost}";
            return FuzzOutcome.ValueLost;
        }

        return FuzzOutcome.Handled;
    }
}
