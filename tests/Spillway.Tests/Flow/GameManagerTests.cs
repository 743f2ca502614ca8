/*
 * Drives the static GameManager calls against a small hand-built scene holding a level manager, a
 * UI manager, two panels and one label. GameManager works on the current scene, so the host is
 * made current before anything else touches it. Tests set the phase or level numbers, make one
 * call, step the host where a delay matters, then read what came out: phase, panels, saved
 * numbers, recorded events, analytics and haptic pulses. The recorder and the pulse list gather
 * those effects for each test.
 */
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Ui;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.SavedValues;

namespace Spillway.Tests.Flow;

public sealed class GameManagerTests : IDisposable
{
    private readonly FlowRecorder record = new();
    /// <summary>
    /// Made current in the initializer, so the constructor's first write to gamePhase already lands
    /// in this scene.
    /// </summary>
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    private readonly LevelManager levels;
    private readonly UIManager ui;
    private readonly List<HapticPulse> pulses = [];

    public GameManagerTests()
    {
        GameManager.gamePhase = GamePhase.Start;
        var managers = host.Scene.CreateObject("Managers");
        levels = managers.AddComponent<LevelManager>();

        // Only its two numbers are needed here, not its first load.
        levels.Enabled = false;
        ui = managers.AddComponent<UIManager>();
        ui.successPanel = UiRect.Of(host.Scene.CreateObject("Success"));
        ui.failPanel = UiRect.Of(host.Scene.CreateObject("Fail"));
        ui.levelTexts.Add(host.Scene.CreateObject("LevelText").AddComponent<Label>());
        // Both panels start hidden, so a panel found active later was shown by the call under
        // test.
        ui.HideSuccessPanel();
        ui.HideFailPanel();
        host.Step();
        // Subscribed after the setup frame, so the list holds only pulses raised from here on.
        Haptics.Of(host.Scene).Pulsed += pulses.Add;
    }

    public void Dispose()
    {
        record.Dispose();
    }

    /// <summary>
    /// Each row is the phase before, the method called and the phase after. The guarded cases
    /// matter most: PlayerCameToFinish acts only from Running among the phases listed,
    /// PlayerFinished cannot undo Failed, and PlayerFailed during Finishing ends in Finished, so a
    /// late failure does not take a win away.
    /// </summary>
    public static TheoryData<GamePhase, string, GamePhase> Transitions() => new()
    {
        { GamePhase.Running, nameof(GameManager.LevelLoaded), GamePhase.Start },
        { GamePhase.Finished, nameof(GameManager.ResetGame), GamePhase.Start },
        { GamePhase.Failed, nameof(GameManager.StartToMove), GamePhase.Running },
        { GamePhase.Start, nameof(GameManager.StartToMove), GamePhase.Running },
        { GamePhase.Running, nameof(GameManager.PlayerCameToFinish), GamePhase.Finishing },
        { GamePhase.Start, nameof(GameManager.PlayerCameToFinish), GamePhase.Start },
        { GamePhase.Finished, nameof(GameManager.PlayerCameToFinish), GamePhase.Finished },
        { GamePhase.Start, nameof(GameManager.PlayerFinished), GamePhase.Finished },
        { GamePhase.Running, nameof(GameManager.PlayerFinished), GamePhase.Finished },
        { GamePhase.Finishing, nameof(GameManager.PlayerFinished), GamePhase.Finished },
        { GamePhase.Failed, nameof(GameManager.PlayerFinished), GamePhase.Failed },
        { GamePhase.Start, nameof(GameManager.PlayerFailed), GamePhase.Failed },
        { GamePhase.Running, nameof(GameManager.PlayerFailed), GamePhase.Failed },
        { GamePhase.Finishing, nameof(GameManager.PlayerFailed), GamePhase.Finished },
        { GamePhase.Finished, nameof(GameManager.PlayerFailed), GamePhase.Finished },
        { GamePhase.Running, nameof(GameManager.OnClickedNextLevelButton), GamePhase.Running },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void PhaseTransitions(GamePhase from, string trigger, GamePhase to)
    {
        GameManager.SetGamePhase(from);

        // GetMethod without flags finds public methods only, and the two nulls mean no instance
        // and no arguments, so a method named in the table must stay public, static and without
        // parameters.
        typeof(GameManager).GetMethod(trigger)!.Invoke(null, null);

        Assert.Equal(to, GameManager.GetGamePhase());
        Assert.True(GameManager.CompareGamePhase(to));
    }

    /// <summary>
    /// The phase belongs to a scene: a new scene reads Start while the host's scene keeps Running.
    /// PhaseOf also answers Start when given no scene.
    /// </summary>
    [Fact]
    public void APhaseIsReadFromItsOwnSceneWhileAnotherIsCurrent()
    {
        GameManager.SetGamePhase(GamePhase.Running);
        var other = new Scene();
        other.MakeCurrent();

        Assert.Same(other, Scene.Current);
        Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        Assert.Equal(GamePhase.Running, GameManager.PhaseOf(host.Scene));
        Assert.Equal(GamePhase.Start, GameManager.PhaseOf(null));
    }

    [Fact]
    public void ASecondFinishDoesNothing()
    {
        GameManager.PlayerFinished();
        GameManager.PlayerFinished();
        // Long enough for the 2.5 second panel delay to run out, so the single event and single
        // pulse are counted after the whole finish has played.
        host.StepSeconds(2.6f);

        Assert.Equal(["Finished"], record.Lines);
        Assert.Equal([HapticPulse.Success], pulses);
        Assert.True(ui.successPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheSuccessPanelWaitsTwoAndAHalfSecondsOfGameTime()
    {
        GameManager.PlayerFinished();
        // 2.4 seconds lies just short of the delay and the further 0.2 makes 2.6, just past it.
        host.StepSeconds(2.4f);
        Assert.False(ui.successPanel!.SceneObject.ActiveSelf);

        host.StepSeconds(0.2f);
        Assert.True(ui.successPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFailPanelShowsAfterOneAndAHalfRealSecondsEvenWhenTimeStands()
    {
        levels.currentLevelNum = 6;
        levels.lastPlayedLevelNum = 2;
        GameManager.SetGamePhase(GamePhase.Running);
        // With game time stopped, a delay counted in scaled time would never end; the panel still
        // has to appear between 1.4 and 1.6 seconds.
        host.Scene.Time.TimeScale = 0f;

        GameManager.PlayerFailed();
        host.StepSeconds(1.4f);
        Assert.False(ui.failPanel!.SceneObject.ActiveSelf);
        host.StepSeconds(0.2f);

        Assert.True(ui.failPanel.SceneObject.ActiveSelf);
        Assert.Equal(["Failed"], record.Lines);
        // The level number is 6 and the template last played is 2. The number appears both as the
        // value of Level and inside the second entry's key, "6 Level_Orj:", whose value is the
        // template.
        Assert.Equal(["level_failed 6", "LevelFailed Level=6, 6 Level_Orj:=2"], record.Analytics());
        Assert.Equal([HapticPulse.Failure], pulses);
    }

    [Fact]
    public void TheNextLevelButtonSavesTheNextNumberAndReportsTheLevelCompleted()
    {
        levels.currentLevelNum = 4;
        levels.lastPlayedLevelNum = 4;

        GameManager.OnClickedNextLevelButton();

        // The fallback of -1 cannot be mistaken for a saved level, so reading 5 proves that 4 + 1
        // was written.
        Assert.Equal(5, SaveSystem<int>.Load(SavedKeys.LastLevelNum, -1));
        Assert.Equal(["OnClickedNextLevelButton"], record.Lines);
        Assert.Equal(["level_completed 4", "LevelCompleted Level=4, 4 Level_Orj:=4"], record.Analytics());
    }

    [Fact]
    public void LevelLoadedShowsTheLevelSavesTheTemplateAndReportsTheStart()
    {
        levels.currentLevelNum = 12;
        levels.lastPlayedLevelNum = 3;
        GameManager.SetGamePhase(GamePhase.Failed);

        GameManager.LevelLoaded();

        Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        Assert.Equal("LEVEL 12", ui.levelTexts[0].Text);
        // The template number, 3, is what gets saved here, while the label and the first analytics
        // line use the level number, 12.
        Assert.Equal(3, SaveSystem<int>.Load(SavedKeys.LastLoadedLevelNum, -1));
        Assert.Equal(["loaded"], record.Lines);
        Assert.Equal(["level_started 12", "LevelLoad Level=12, 12 Level_Orj:=3"], record.Analytics());
        Assert.Equal([HapticPulse.Medium], pulses);
    }

    [Fact]
    public void TheLevelEntriesForLevelTwelveOnTemplateThree()
    {
        var entries = GameManager.LevelEntries(12, 3);

        Assert.Equal([new("Level", 12), new("12 Level_Orj:", 3)], entries.ToList());
    }

    [Fact]
    public void ResetGameSetsTheTimeScaleBackToOneAndReopensTheStart()
    {
        // Time scale, start panel and fail panel are all put in the wrong state first, so each
        // assertion below can only hold if ResetGame changed it.
        host.Scene.Time.TimeScale = 0.25f;
        ui.startingPanel = host.Scene.CreateObject("Start");
        ui.startingPanel.SetActive(false);
        ui.ShowFailPanel();

        GameManager.ResetGame();

        Assert.Equal(1f, host.Scene.Time.TimeScale);
        Assert.True(ui.startingPanel.ActiveSelf);
        Assert.False(ui.failPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASaveThatCannotBeWrittenCostsAWarningNotTheFrame()
    {
        var blocked = record.Folder.PathOf("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        // The data folder now points at an ordinary file, so nothing can be written beneath it.
        // The call must still return normally and leave one warning naming the file and the key.
        DataFolder.FlowOverride = blocked;

        GameManager.OnClickedNextLevelButton();

        Assert.Single(record.Warnings, w => w.Contains("lastLevelNum.vrask") && w.EndsWith("lastLevelNum not saved"));
    }

    [Fact]
    public void RateUsAndMoreGamesOpenTheStorePages()
    {
        var opened = new List<string>();
        var realLaunch = StoreLinks.Launch;
        StoreLinks.Launch = info => opened.Add(info.ArgumentList.Single());
        try
        {
            GameManager.RateUs();
            GameManager.MoreGames();
        }
        finally
        {
            StoreLinks.Launch = realLaunch;
        }

        Assert.Equal(["market://details?id=Spillway", "market://details?q=pname:Spillway%20Studio"], opened);
    }

    /// <summary>
    /// Rounding comes before the choice of suffix: 999.6 rounds to 1000 and becomes 1K, and 999,950
    /// would read 1000.0K, so it becomes 1M, while 999,940 stays 999.9K. Thousands keep one
    /// decimal, millions two. T is the last suffix, so 1e15 reads 1000T, and the negative amount is
    /// left unshortened.
    /// </summary>
    [Theory]
    [InlineData(5f, "5")]
    [InlineData(7.5f, "7.5")]
    [InlineData(7.256f, "7.26")]
    [InlineData(12.6f, "13")]
    [InlineData(1000f, "1K")]
    [InlineData(1540f, "1.5K")]
    [InlineData(2_345_678f, "2.35M")]
    [InlineData(999.6f, "1K")]
    [InlineData(999.4f, "999")]
    [InlineData(999_999f, "1M")]
    [InlineData(999_950f, "1M")]
    [InlineData(999_940f, "999.9K")]
    [InlineData(1_049_999f, "1.05M")]
    [InlineData(999_999_999f, "1B")]
    [InlineData(2_500_000_000f, "2.5B")]
    [InlineData(1e12f, "1T")]
    [InlineData(1e15f, "1000T")]
    [InlineData(9.999f, "10")]
    [InlineData(0f, "0")]
    [InlineData(-5000f, "-5000")]
    [InlineData(1_000_000f, "1M")]
    public void KiloFormat(float amount, string text) => Assert.Equal(text, GameManager.KiloFormat(amount));

    [Fact]
    public void RandomPointInBoundsStaysInTheBoxAndCentresYWhenAsked()
    {
        var box = new Bounds(new(-1f, 2f, 3f), new(1f, 4f, 5f));
        // The points are random, so fifty draws are checked against the box. When centring is
        // asked for, Y must be exactly 3, halfway between 2 and 4.
        for (var i = 0; i < 50; i++)
        {
            var free = GameManager.RandomPointInBounds(box, false);
            var centred = GameManager.RandomPointInBounds(box, true);
            Assert.InRange(free.X, -1f, 1f);
            Assert.InRange(free.Y, 2f, 4f);
            Assert.InRange(free.Z, 3f, 5f);
            Assert.Equal(3f, centred.Y);
        }
    }
}
