/*
 * Saves numbers outside the accepted ranges through SaveSystem, launches the game on them and
 * checks the level, the money, the labels and the warnings that result. The order matters: a file
 * has to be in place before GameLaunch.Start, because the launched game is expected to pick it up.
 * FlowRecorder supplies both the folder the files land in and the list of warnings, so each test
 * reads its evidence from there. The last tests go the other way and win a level at the top of the
 * range, where adding one must not leave it.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Economy;
using Spillway.Engine.Hosting;
using Spillway.Engine.Ui;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.SavedValues;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Saving;

/// <summary>Saved numbers outside what the game can hold are damaged files: one warning, the default, the file kept.</summary>
public sealed class SavedRangeTests : IDisposable
{
    private readonly FlowRecorder record = new();

    public void Dispose() => record.Dispose();

    public static TheoryData<string, int> BadLevels => new()
    {
        { SavedKeys.LastLevelNum, -5 },
        { SavedKeys.LastLevelNum, 0 },
        { SavedKeys.LastLevelNum, int.MinValue },
        { SavedKeys.LastLevelNum, int.MaxValue },
        { SavedKeys.IncomeLevel, 0 },
        { SavedKeys.IncomeLevel, -7 },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void AnOutOfRangeLevelStartsFromTheDefaultAndIsKept(string key, int stored)
    {
        SaveSystem<int>.Save(key, stored);
        // The bytes are taken before the launch, so the comparison at the end catches a launch
        // that writes the default 1 over, say, the stored -5.
        var file = File.ReadAllBytes(record.Folder.PathOf(key + ".vrask"));

        var host = GameLaunch.Start();

        // Both levels must come out as 1 whichever key the row damages: the damaged one through
        // its default, the other because nothing was saved for it.
        Assert.Equal(1, LevelManager.Instance!.currentLevelNum);
        Assert.Equal("LEVEL 1", UIManager.Instance!.levelTexts[0].Text);
        Assert.InRange(LevelManager.Instance.lastPlayedLevelNum, 0, SceneValues.LevelCount);
        Assert.Equal(1, IncrementalIncomeController.Instance!.level);
        // Single fails on two warnings as well as on none, so a value that is read more than once
        // may still be reported only once.
        var warning = Assert.Single(record.Warnings, w => w.Contains(key + ".vrask"));
        Assert.Contains($"holds {stored}", warning);
        Assert.Equal(file, File.ReadAllBytes(record.Folder.PathOf(key + ".vrask")));
        host.Scene.Shutdown();
    }

    [Fact]
    public void AnOutOfRangeTemplateNumberGivesOneWarningAndTheDefaultAndKeepsTheFile()
    {
        SaveSystem<int>.Save(SavedKeys.LastLoadedLevelNum, -3);

        Assert.Equal(0, SaveSystem<int>.LoadOrDefault(SavedKeys.LastLoadedLevelNum, 0, SavedRanges.TemplateNum));

        var warning = Assert.Single(record.Warnings);
        // The slice drops the nine characters of "warning: ", so the rest of the line is compared
        // whole.
        Assert.Equal($"{record.Folder.PathOf("lastLoadedLevelNum.vrask")}: holds -3, which is not a template number from 0 to 1000000; using the default 0", warning["warning: ".Length..]);
        // A plain Load takes no range and still gives -3, which proves that the file was left as
        // it was.
        Assert.Equal(-3, SaveSystem<int>.Load(SavedKeys.LastLoadedLevelNum, 0));
    }

    public static TheoryData<float> BadMoney => [float.NaN, float.PositiveInfinity, float.NegativeInfinity];

    [Theory]
    [MemberData(nameof(BadMoney))]
    public void MoneyThatIsNotAnAmountShowsTheDefaultBalance(float stored)
    {
        SaveSystem<float>.Save(SavedKeys.TotalMoney, stored);

        var host = GameLaunch.Start();

        Assert.Equal(0f, MoneyManager.Instance!.totalMoney);
        var ui = UIManager.Instance!;
        // The expected label is built from the game's own text, so only the amount is pinned and
        // not the wording around it.
        Assert.Equal(ui.totalMoneyTextStr.Replace("{money}", "0"), ui.totalMoneyText!.Text);
        Assert.Single(record.Warnings, w => w.Contains("totalMoney.vrask") && w.Contains("not a finite amount"));
        // Assert.Equal compares floats as Equals does, so the NaN row matches itself here, which
        // it would not do with ==.
        Assert.Equal(stored, SaveSystem<float>.Load(SavedKeys.TotalMoney, 0f));
        host.Scene.Shutdown();
    }

    /// <summary>
    /// The first row still climbs by one and the second is already at the top and stays there.
    /// </summary>
    [Theory]
    [InlineData(SavedRanges.MaxLevelNum - 1, SavedRanges.MaxLevelNum)]
    [InlineData(SavedRanges.MaxLevelNum, SavedRanges.MaxLevelNum)]
    public void WinningTheHighestLevelsNeverWrapsTheLevelNumber(int saved, int after)
    {
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, saved);
        var host = GameLaunch.Start();

        WinAndPressNext(host);

        Assert.Equal(after, LevelManager.Instance!.currentLevelNum);
        Assert.Equal($"LEVEL {after}", UIManager.Instance!.levelTexts[0].Text);
        // The fallback of -1 is no expected level, so a save that never happened fails here.
        Assert.Equal(after, SaveSystem<int>.Load(SavedKeys.LastLevelNum, -1));
        host.Scene.Shutdown();
    }

    [Fact]
    public void ARunStartedAtTheHighestLevelStaysThereAfterAWin()
    {
        // The level comes from the options and not from a file, and the empty warning list shows
        // that the top value itself counts as in range.
        var host = GameLaunch.Start(new GameOptions(StartLevel: SavedRanges.MaxLevelNum));

        WinAndPressNext(host);

        Assert.Equal(SavedRanges.MaxLevelNum, LevelManager.Instance!.currentLevelNum);
        Assert.Empty(record.Warnings);
        host.Scene.Shutdown();
    }

    /// <summary>
    /// Forces the win through PlayerFinished instead of filling a road. The simulated 3 s before
    /// the second tap and 1 s after it give timed steps of the game room to run, and the button's
    /// centre is read only at the tap, when the button has to exist.
    /// </summary>
    private static void WinAndPressNext(HeadlessHost host)
    {
        host.Tap(new Vector2(10f, 10f));
        host.Step();
        GameManager.PlayerFinished();
        host.StepSeconds(3f);
        host.Tap(UIManager.Instance!.nextLvlButton!.GetComponent<UiRect>()!.PixelRect.Center);
        host.StepSeconds(1f);
    }
}
