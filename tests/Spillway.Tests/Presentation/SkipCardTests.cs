/*
 * Launches the game at a chosen level and checks where the skip button is offered and what the
 * success card says afterwards. A level ends here in one of two ways: by tapping the skip button,
 * or through WinByFilling, which reports a pass for the fill triggers without simulating any flow.
 * The constructor saves 500 in money before the launch, so the running game starts with it and an
 * unchanged 500 shows that a refused skip took no payment. The host is local to a test, which
 * therefore shuts its scene down itself.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Economy;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.SavedValues;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Presentation;

/// <summary>SKIP LEVEL: the card of a skipped level leaves the start screen and says it was skipped; a tutorial offers no skip.</summary>
public sealed class SkipCardTests : IDisposable
{
    /// <summary>
    /// Levels 1 and 2 are the tutorials without a skip, so 3 is the lowest level that offers one.
    /// </summary>
    private const int FirstPlainLevel = 3;

    private readonly FlowRecorder record = new();

    public SkipCardTests() => SaveSystem<float>.Save(SavedKeys.TotalMoney, 500f);

    public void Dispose() => record.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCardOfASkippedLevelHidesTheStartScreenAndSaysSoWhereAWonOneShowsItsStars(bool skipped)
    {
        var host = Launch(FirstPlainLevel);
        if (skipped)
        {
            host.Tap(Centre(IncrementalNextMapController.Instance!));
        }
        else
        {
            WinByFilling(host);
        }

        // Leaves time for the level to finish and for the card to appear.
        host.StepSeconds(3f);

        var ui = UIManager.Instance!;
        Assert.Equal(GamePhase.Finished, GameManager.gamePhase);
        Assert.False(ui.startingPanel!.ActiveInHierarchy);
        Assert.False(IncrementalNextMapController.Instance!.SceneObject.ActiveInHierarchy);
        Assert.False(IncrementalIncomeController.Instance!.SceneObject.ActiveInHierarchy);
        var card = ui.successPanel!.SceneObject;
        Assert.True(card.ActiveInHierarchy);
        // Inactive children are searched too, so the view is found whatever part of the card is
        // showing.
        var view = card.GetComponentInChildren<StarsView>(includeInactive: true)!;
        Assert.Equal(skipped ? StarsView.SkippedTitle : StarsView.WonTitle, view.Title!.Text);
        // The stars and the skipped mark exclude each other: a win shows the stars, a skip shows
        // only the mark.
        Assert.All(view.Stars, star => Assert.Equal(!skipped, star.SceneObject.ActiveInHierarchy));
        Assert.Equal(skipped, view.SkippedMark!.ActiveInHierarchy);
        if (skipped)
        {
            Assert.Equal(StarsView.SkippedTextStr, view.FilledText!.Text);
        }
        else
        {
            Assert.NotEqual(StarsView.SkippedTextStr, view.FilledText!.Text);
            Assert.NotEqual("", view.FilledText.Text);
        }

        host.Scene.Shutdown();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ATutorialLevelOffersNoSkip(int level)
    {
        var host = Launch(level);
        var skip = IncrementalNextMapController.Instance!;

        // The income button is the control: the start screen is up, and only the skip is missing
        // from it.
        Assert.True(IncrementalIncomeController.Instance!.SceneObject.ActiveInHierarchy);
        Assert.False(skip.SceneObject.ActiveInHierarchy);
        // The handler is called directly, since a hidden button cannot be tapped; it has to refuse
        // by itself.
        skip.OnClick();
        host.Step();

        Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        Assert.Equal(500f, MoneyManager.Instance!.totalMoney);
        host.Scene.Shutdown();
    }

    [Fact]
    public void ALevelReplayedFromTheMapOffersNoSkipAndKeepsThePrice()
    {
        // With level 6 saved as the last one reached, playing level 3 is a replay.
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, FirstPlainLevel + 3);
        var host = Launch(FirstPlainLevel);
        LevelManager.Instance!.PlayLevel(FirstPlainLevel);
        host.Step(2);
        var skip = IncrementalNextMapController.Instance!;

        Assert.False(skip.SceneObject.ActiveInHierarchy);
        skip.OnClick();
        host.Step();

        Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        Assert.Equal(500f, MoneyManager.Instance!.totalMoney);
        // Progress stays at 6, so the replay did not pull it back to 3.
        Assert.Equal(FirstPlainLevel + 3, SaveSystem<int>.LoadOrDefault(SavedKeys.LastLevelNum, 1));
        host.Scene.Shutdown();
    }

    [Fact]
    public void TheSkipComesBackOnTheFirstLevelAfterTheTutorials()
    {
        var host = Launch(2);
        Assert.False(IncrementalNextMapController.Instance!.SceneObject.ActiveInHierarchy);

        LevelManager.Instance!.NextLevel();
        host.Step(2);

        Assert.True(IncrementalNextMapController.Instance!.SceneObject.ActiveInHierarchy);
        host.Scene.Shutdown();
    }

    private static HeadlessHost Launch(int level)
    {
        var host = GameLaunch.Start(new GameOptions(StartLevel: level), frames: 2);
        return host;
    }

    private static void WinByFilling(HeadlessHost host)
    {
        // A tap in the middle of the screen starts the level, so the fill results arrive during
        // play.
        host.Tap(new Vector2(640f, 360f));
        host.Step();
        var check = FillCheckManager.Instance!;
        // Old results are dropped first, so the manager ends up with exactly one pass per trigger.
        check.checkResults.Clear();
        foreach (var _ in check.fillCheckTriggers)
        {
            check.OnCheckCompleted(true);
        }
    }

    private static Vector2 Centre(Component button) => button.GetComponent<UiRect>()!.PixelRect.Center;
}
