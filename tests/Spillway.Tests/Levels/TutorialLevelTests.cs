/*
 * Plays the tutorial levels in a headless game through pointer input and simulated frames.
 * GameLaunch.Start gives the host, after which the tests read the running game through the
 * Instance properties of its managers. Those are static, so they must be read again after a level
 * change or restart, and each test shuts its scene down at the end. Tube and Screen turn a colour
 * letter into a point to press, and HoldUntil and Next carry the play from one state to the next.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Levels;
using Spillway.Presentation;
using Spillway.Spawning;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Levels;

/// <summary>The tutorial levels as a first-time player meets them: the hand on the HUD, its caption, and the tubes it allows.</summary>
public sealed class TutorialLevelTests : IDisposable
{
    private readonly FlowRecorder record = new();

    public void Dispose() => record.Dispose();

    [Fact]
    public void AFirstTimePlayerIsLedThroughBothTutorialsByTheHandAndThenPlaysOn()
    {
        var host = GameLaunch.Start();
        var ui = UIManager.Instance!;
        var hand = Hand();
        Assert.Equal(1, LevelManager.Instance!.currentLevelNum);
        // Half a second passes without input to show that the hand and caption wait for the first
        // tap instead of appearing by themselves.
        host.StepSeconds(0.5f);
        Assert.False(hand.SceneObject.ActiveSelf);
        Assert.False(ui.tutorialText!.SceneObject.ActiveSelf);

        // A tap near the screen's corner starts play without pressing a tube; the steps after it
        // let the tutorial appear.
        host.Tap(new Vector2(10f, 10f));
        host.Step(2);
        var blue = Tube('B');
        Assert.True(hand.SceneObject.ActiveSelf);
        AssertHandOver(hand, blue);
        Assert.True(ui.tutorialText.SceneObject.ActiveSelf);
        Assert.Equal("Press and hold the tube", ui.tutorialText.Text);
        // The tutorial's Instance becoming null is the sign that its last step is done.
        HoldUntil(host, blue, () => TutorialManager.Instance is null);
        Assert.False(hand.SceneObject.ActiveSelf);
        Assert.False(ui.tutorialText.SceneObject.ActiveSelf);
        Assert.Equal(GamePhase.Finished, GameManager.gamePhase);

        Next(host);
        Assert.Equal(2, LevelManager.Instance.currentLevelNum);
        blue = Tube('B');
        var orange = Tube('O');
        Assert.Equal("Fill each road with its own colour", ui.tutorialText.Text);
        AssertHandOver(hand, blue);
        // The hand points at blue, so pressing orange must do nothing. The pointer is released
        // before the next hold, which needs a fresh press.
        host.PointerDown(Screen(orange.Transform.Position));
        host.Step();
        Assert.False(orange.spawning);
        host.PointerUp(Screen(orange.Transform.Position));

        // This level has two steps, so finishing blue moves the index from 0 to 1 and keeps the
        // tutorial alive; only the orange hold ends it.
        HoldUntil(host, blue, () => TutorialManager.Instance!.currentHandPosIndex == 1);
        Assert.Equal("A held colour knocks out the others", ui.tutorialText.Text);
        AssertHandOver(hand, orange);
        HoldUntil(host, orange, () => TutorialManager.Instance is null);
        Assert.Equal(GamePhase.Finished, GameManager.gamePhase);

        Next(host);
        Assert.Equal(3, LevelManager.Instance.currentLevelNum);
        Assert.Null(TutorialManager.Instance);
        Assert.False(hand.SceneObject.ActiveSelf);
        Assert.False(ui.tutorialText.SceneObject.ActiveSelf);
        host.Scene.Shutdown();
    }

    [Fact]
    public void TheFillCheckWinsTheLevelWhileTheTutorialIsStillOnItsStep()
    {
        // The 60-second delay is far longer than the ten seconds HoldUntil allows, so the tutorial
        // cannot complete its step before the level is won.
        var root = record.Folder.ContentWithLevels("tutorial: B road 1 1 delay 60\ngrid:\nb\nb\nb\nB\n");
        var host = GameLaunch.Start(new GameOptions(ContentRoot: root));
        host.Tap(new Vector2(10f, 10f));
        host.Step();
        var tutorial = TutorialManager.Instance!;

        // Filled, but the step's first check is a minute away: the release's fill check wins the level.
        var blue = Tube('B');
        // The count is tested first so that a tube which has released nothing yet cannot pass as
        // filled.
        HoldUntil(host, blue, () => blue.jellies.Count > 0 && blue.isFirstJellyReachedToEnd);
        Assert.Equal(GamePhase.Finished, GameManager.gamePhase);

        // The same object still at index 0 proves that the win did not come from the tutorial
        // advancing, while its hand and caption are hidden all the same.
        Assert.Same(tutorial, TutorialManager.Instance);
        Assert.Equal(0, tutorial.currentHandPosIndex);
        Assert.False(Hand().SceneObject.ActiveSelf);
        Assert.False(UIManager.Instance!.tutorialText!.SceneObject.ActiveSelf);
        host.Scene.Shutdown();
    }

    [Fact]
    public void RestartingATutorialLevelStartsItsTutorialAfresh()
    {
        var host = GameLaunch.Start();
        host.Tap(new Vector2(10f, 10f));
        host.Step();
        var first = TutorialManager.Instance!;

        LevelManager.Instance!.RestartLevel();
        host.Step();

        // The null check is needed because NotSame would also pass if the restart left no tutorial
        // at all.
        Assert.NotNull(TutorialManager.Instance);
        Assert.NotSame(first, TutorialManager.Instance);
        Assert.Equal(0, TutorialManager.Instance!.currentHandPosIndex);
        host.Scene.Shutdown();
    }

    /// <summary>
    /// Reaches the hand by going from the caption up to its canvas and searching down for the view,
    /// so it works only once the UI has been built.
    /// </summary>
    private static UiRect Hand() =>
        UIManager.Instance!.tutorialText!.Rect.Canvas!.SceneObject.GetComponentInChildren<TutorialHandView>()!.Hand!;

    /// <summary>
    /// Finds the current level's tube by ball tag among spawners that accept input. Single throws
    /// when none or several match, so a level used here needs exactly one such tube per colour
    /// asked for.
    /// </summary>
    private static SpawnerController Tube(char letter)
    {
        var spawners = new List<SpawnerController>();
        LevelManager.Instance!.currentLevel!.SceneObject.GetComponentsInChildren(spawners);
        var color = ColorPalette.BySpawnerLetter(letter)!;
        return spawners.Single(s => s.enableInput && s.colorCode!.ballTag == color.BallTag);
    }

    /// <summary>
    /// Projects through the main camera and drops the depth, giving the point that pointer input
    /// expects.
    /// </summary>
    private static Vector2 Screen(Vector3 world)
    {
        var at = Camera.Main!.WorldToScreen(world);
        return new Vector2(at.X, at.Y);
    }

    /// <summary>The fingertip (the hand's pivot) stands on the top of the tube.</summary>
    private static void AssertHandOver(UiRect hand, SpawnerController tube)
    {
        var expected = Screen(tube.Transform.Position + TutorialStep.DefaultHandOffset);
        // Allows one pixel of difference for rounding and ignores Z, which has no meaning on the
        // screen.
        Assert.InRange(Vector2.Distance(expected, new Vector2(hand.Transform.Position.X, hand.Transform.Position.Y)), 0f, 1f);
    }

    /// <summary>Holds the tube on the screen until <paramref name="done"/> (ten seconds at most), then lets go.</summary>
    private static void HoldUntil(HeadlessHost host, SpawnerController tube, Func<bool> done)
    {
        // The point is computed once, so the press and release happen at the same place even if
        // the camera were to move.
        var at = Screen(tube.Transform.Position);
        host.PointerDown(at);
        host.Step();
        // Fails at once if the press was not taken, rather than after a long wait for a condition
        // that cannot come.
        Assert.True(tube.spawning);
        for (var frame = 0; frame < 10 * 60 && !done(); frame++)
        {
            host.Step();
        }

        // The loop also ends after 600 frames, so the condition is asked again to tell success
        // from running out of time.
        Assert.True(done());
        host.PointerUp(at);
        host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Goes from a finished level to play in the next one. The first wait lets the finish screen
    /// bring up its button, the second lets the new level load, and the corner tap then starts it
    /// as on the first level.
    /// </summary>
    private static void Next(HeadlessHost host)
    {
        host.StepSeconds(2.6f);
        host.Tap(UIManager.Instance!.nextLvlButton!.GetComponent<UiRect>()!.PixelRect.Center);
        host.StepSeconds(1f);
        host.Tap(new Vector2(10f, 10f));
        host.Step(2);
    }
}
