/*
 * Checks the journal that lets several saved values change together. Commit writes the journal and
 * then the values one by one, calling BeforeEachValue ahead of each, and a test throws from that
 * hook to stop midway. Complete then plays the journal to its end, as a next start would, and
 * returns the keys it finished. A damaged journal, or a folder in its place, must yield a warning
 * and leave the old values standing.
 */
using Spillway.Engine.Saving;
using Spillway.SavedValues;
using Spillway.Tests.Services;

namespace Spillway.Tests.Saving;

/// <summary>A change of several saved values, cut off anywhere, is completed whole at the next start.</summary>
public sealed class SaveJournalTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        // A static hook left set would throw or read files during the commits of later tests.
        SaveJournal.BeforeEachValue = null;
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The order counts: Commit takes the entries in this sequence, and cutBefore is an index into
    /// it.
    /// </summary>
    private static readonly SavedEntry[] Win =
    [
        SavedEntry.Set(SavedKeys.LastLevelNum, 5),
        SavedEntry.Set(SavedKeys.LevelStars(4), 3),
        SavedEntry.Set(SavedKeys.TotalMoney, 150.25f),
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AChangeCutOffBeforeAnyOfItsValuesIsFinishedWholeAtTheNextStart(int cutBefore)
    {
        SaveOld();
        SaveJournal.BeforeEachValue = key =>
        {
            if (key == Win[cutBefore].Key)
            {
                throw new ProcessGone();
            }
        };

        Assert.Throws<ProcessGone>(() => SaveJournal.Commit(folder.Root, "vrask", Win));
        // Cleared before Complete, so that the hook cannot interrupt the recovery as well.
        SaveJournal.BeforeEachValue = null;
        // With cutBefore 0 the level number was not reached and is still 4; with 1 or 2 it was
        // already written as 5.
        Assert.Equal(cutBefore > 0 ? 5 : 4, SaveSystem<int>.Load(SavedKeys.LastLevelNum, -1));

        var finished = SaveJournal.Complete(folder.Root, "vrask");

        // The whole change is replayed, including values written before the cut, so the result
        // does not depend on where it stopped.
        Assert.Equal(Win.Select(entry => entry.Key), finished);
        AssertWin();
        Assert.DoesNotContain(SaveJournal.FileName, folder.FileNames());
        Assert.Empty(SaveJournal.Complete(folder.Root, "vrask"));
    }

    [Fact]
    public void AChangeThatRunsThroughLeavesItsValuesAndNoJournal()
    {
        SaveOld();
        // The removed stars were never saved, so removing a missing value must be accepted too.
        SaveJournal.Commit(folder.Root, "vrask", [.. Win, SavedEntry.Remove(SavedKeys.LevelStars(1))]);

        AssertWin();
        Assert.Equal(-1, SaveSystem<int>.Load(SavedKeys.LevelStars(1), -1));
        Assert.Equal(["lastLevelNum.vrask", "levelStars4.vrask", "totalMoney.vrask"], folder.FileNames());
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("a value changed after its check")]
    [InlineData("empty")]
    [InlineData("junk that drives a terminal")]
    public void ADamagedJournalIsNamedSetAsideAndNotReplayed(string damage)
    {
        var whole = JournalText();
        // Changing the 5 to a 9 leaves the text well formed but no longer in agreement with its
        // check. The last arm holds terminal control sequences instead of journal text.
        var content = damage switch
        {
            "cut short" => System.Text.Encoding.UTF8.GetBytes(whole[..(whole.Length / 2)]),
            "a value changed after its check" => System.Text.Encoding.UTF8.GetBytes(whole.Replace("int lastLevelNum 5", "int lastLevelNum 9", StringComparison.Ordinal)),
            "empty" => Array.Empty<byte>(),
            _ => "\u001b]0;owned\u0007\u001b[2J"u8.ToArray(),
        };
        // Must follow JournalText, whose commit has already saved 5 and 150.25; putting 4 and 100
        // back makes a wrongful replay visible.
        SaveOld();
        File.WriteAllBytes(folder.PathOf(SaveJournal.FileName), content);

        Assert.Empty(SaveJournal.Complete(folder.Root, "vrask"));

        Assert.Equal(4, SaveSystem<int>.Load(SavedKeys.LastLevelNum, -1));
        Assert.Equal(100f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
        Assert.Contains(SaveJournal.DamagedFileName, folder.FileNames());
        Assert.DoesNotContain(SaveJournal.FileName, folder.FileNames());
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(folder.PathOf(SaveJournal.FileName) + ":", warning);
        // The warning may reach a terminal, so control characters from the journal must not be
        // passed on in it.
        Assert.DoesNotContain(warning, char.IsControl);
    }

    [Fact]
    public void AFolderAtTheJournalsNameIsReportedAndTheValuesStay()
    {
        SaveOld();
        Directory.CreateDirectory(folder.PathOf(SaveJournal.FileName));

        Assert.Empty(SaveJournal.Complete(folder.Root, "vrask"));

        Assert.Equal(4, SaveSystem<int>.Load(SavedKeys.LastLevelNum, -1));
        Assert.Contains("is a folder", Assert.Single(log.Warnings));
    }

    private string JournalText()
    {
        string? text = null;
        // The hook runs once per value and ??= keeps the first reading, taken when the journal is
        // on disk and no value has been written yet.
        SaveJournal.BeforeEachValue = _ => text ??= File.ReadAllText(folder.PathOf(SaveJournal.FileName));
        SaveJournal.Commit(folder.Root, "vrask", Win);
        SaveJournal.BeforeEachValue = null;
        return text!;
    }

    private static void SaveOld()
    {
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 4);
        SaveSystem<float>.Save(SavedKeys.TotalMoney, 100f);
    }

    private static void AssertWin()
    {
        Assert.Equal(5, SaveSystem<int>.Load(SavedKeys.LastLevelNum, -1));
        Assert.Equal(3, SaveSystem<int>.Load(SavedKeys.LevelStars(4), -1));
        Assert.Equal(150.25f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
    }

    /// <summary>
    /// A type of its own, so that it cannot be taken for a disk error and stands for the process
    /// stopping.
    /// </summary>
    private sealed class ProcessGone : Exception;
}
