/*
 * Builds the game scene in a headless host, brings up the fail, success and pause cards at several
 * window sizes, and compares the pixel rectangles of what is shown. StartAndCheck starts play and
 * reports fill results by hand, so a test chooses how many checks pass. The two assert helpers
 * gather the visible lines of a card and test them with Inside and Overlap. The window is resized
 * before a card is opened.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Ui;
using Spillway.FillCheck;
using Spillway.Presentation;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Presentation;

/// <summary>
/// While a card is open, nothing else on the screen runs into its lines: the end-of-level cards' lines off the
/// card (the keys hint under it) stay clear of every other element shown, and the pause menu keeps all its
/// lines on its own card, at every window shape.
/// </summary>
public sealed class CardLayoutTests : IDisposable
{
    /// <summary>
    /// Wide, taller than wide, small, and very wide: the third has the first's shape at half its
    /// size.
    /// </summary>
    public static readonly TheoryData<int, int> Windows = new() { { 1280, 720 }, { 800, 900 }, { 640, 360 }, { 2400, 700 } };

    private readonly FlowRecorder record = new();
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    private readonly HudScreen screen;

    public CardLayoutTests()
    {
        // The screen helper is set up before the scene is built, and the first step lets the built
        // scene run once before a test touches it.
        screen = new HudScreen(host);
        GameScene.Build(host.Scene, new GameOptions(StartLevel: 3));
        host.Step();
    }

    public void Dispose()
    {
        // The scene shuts down while the recorder is still there; the recorder goes last.
        host.Scene.Shutdown();
        record.Dispose();
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheFailCardsLinesStayClearOfTheProgressBarAndItsHint(int width, int height)
    {
        host.Scene.Screen.Resize(width, height);
        // One passed check is enough to bring up the KeepFilling hint, and the next line makes
        // sure of it: with the hint hidden, the card would be clear of it for no good reason.
        StartAndCheck(right: 1);
        Assert.True(screen.Shown("KeepFilling").ActiveInHierarchy);

        UIManager.Instance!.ShowFailPanel();
        host.StepSeconds(0.5f);

        AssertCardLinesClear(UIManager.Instance.failPanel!, UIManager.Instance.failBG);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheSuccessCardsLinesStayClearOfTheProgressBarsWinLine(int width, int height)
    {
        host.Scene.Screen.Resize(width, height);
        // Passing as many checks as there are triggers wins the level, and the five seconds give
        // the success card time to open.
        StartAndCheck(right: FillCheckManager.Instance!.fillCheckTriggers.Count);
        host.StepSeconds(5f);

        AssertCardLinesClear(UIManager.Instance!.successPanel!, UIManager.Instance.successBG);
    }

    /// <summary>
    /// The card is checked twice in one scene: first over the start screen, before any tap, and
    /// again after play has started. The menu has to be closed in between, or the tap would not
    /// reach the game.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void ThePauseMenuKeepsEveryLineOnItsCardOverTheStartScreenAndThePlay(int width, int height)
    {
        host.Scene.Screen.Resize(width, height);
        var pause = host.Scene.GetSystem<GamePause>();
        pause.TogglePlayerPause();
        host.Step();
        AssertPauseLinesOnCard();

        pause.Resume();
        StartAndCheck(right: 1);
        pause.TogglePlayerPause();
        host.Step();
        AssertPauseLinesOnCard();
    }

    /// <summary>
    /// Starts play with a tap, drops earlier results and reports one result per trigger, the first
    /// ones as passed. With three triggers and right = 1 that is passed, failed, failed.
    /// </summary>
    private void StartAndCheck(int right)
    {
        host.Tap(new Vector2(10f, 10f));
        host.Step();
        var checks = FillCheckManager.Instance!;
        checks.checkResults.Clear();
        for (var i = 0; i < checks.fillCheckTriggers.Count; i++)
        {
            checks.OnCheckCompleted(i < right);
        }

        host.Step();
    }

    private void AssertCardLinesClear(UiRect card, SceneObject? backdrop)
    {
        // What lies on the card's own faces is drawn over whatever is under it; the rest stands on the board.
        var faces = new[] { card, card.SceneObject.Transform.Find("Ribbon")!.SceneObject.GetComponent<UiRect>()! };
        // Keeps only the lines that lie on neither the card nor its ribbon; these are the ones
        // that can run into something else.
        var lines = Shown<Label>(card.SceneObject).Select(l => l.Rect).Where(l => !faces.Any(f => Inside(l.PixelRect, f.PixelRect))).ToList();
        // Without this, an empty list of lines would pass the checks below.
        Assert.Contains(lines, l => l.SceneObject.Name == "KeysHint");
        Assert.All(lines, l => Assert.True(Inside(l.PixelRect, ScreenRect), $"the card's {l.SceneObject.Name} runs off the screen"));
        // Leaves out the card's own graphics, its backdrop and anything that fills the screen,
        // since a line would overlap those by design.
        var others = AllShownGraphics().Where(g => !IsUnder(g.SceneObject, card.SceneObject) && !IsUnder(g.SceneObject, backdrop) && !CoversScreen(g.Rect));
        foreach (var other in others)
        {
            foreach (var line in lines)
            {
                Assert.False(Overlap(line.PixelRect, other.Rect.PixelRect), $"{other.SceneObject.Name} runs into the card's {line.SceneObject.Name}");
            }
        }
    }

    [Fact]
    public void ThePauseMenuShowsTheVersionInItsCornerClearOfTheCard()
    {
        host.Scene.GetSystem<GamePause>().TogglePlayerPause();
        host.Step();

        var version = screen.Shown("Version").GetComponent<Label>()!;
        var card = screen.Shown("PauseCard").GetComponent<UiRect>()!;
        Assert.Equal($"Spillway {AppInfo.Version}", version.Text);
        Assert.True(Inside(version.Rect.PixelRect, ScreenRect), "the version runs off the screen");
        // Staying on the screen is not enough, because the corner text could still reach the card
        // in a narrow window.
        Assert.False(Overlap(version.Rect.PixelRect, card.PixelRect), "the version runs into the pause card");
    }

    private void AssertPauseLinesOnCard()
    {
        var card = screen.Shown("PauseCard").GetComponent<UiRect>()!;
        var ribbon = card.SceneObject.Transform.Find("Ribbon")!.SceneObject.GetComponent<UiRect>()!;
        var lines = Shown<Label>(card.SceneObject).ToList();
        // Makes sure that the menu's hint is among the lines, so the last check covers it and does
        // not run over an empty list.
        Assert.Contains(lines, l => l.Text == PauseHud.Hint);
        Assert.True(Inside(card.PixelRect, ScreenRect) && Inside(ribbon.PixelRect, ScreenRect), "the pause card runs off the screen");
        // A line has to fit wholly on one of the two faces; lying half on the card and half on the
        // ribbon fails.
        Assert.All(lines, l => Assert.True(Inside(l.Rect.PixelRect, card.PixelRect) || Inside(l.Rect.PixelRect, ribbon.PixelRect), $"{l.Text} leaves the pause card"));
    }

    private IEnumerable<UiGraphic> AllShownGraphics() =>
        host.Scene.GetSystem<UiSystem>().Canvases.SelectMany(c => Shown<UiGraphic>(c.SceneObject));

    /// <summary>
    /// The search takes in the root and its children, and the filter then drops what is inactive
    /// itself or sits under an inactive parent.
    /// </summary>
    private static List<T> Shown<T>(SceneObject root) where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found);
        return [.. found.Where(c => c.SceneObject.ActiveInHierarchy)];
    }

    /// <summary>
    /// Walks up from the item itself, so an object counts as under itself. A null root matches
    /// nothing, and a card without a backdrop therefore excludes nothing extra.
    /// </summary>
    private static bool IsUnder(SceneObject item, SceneObject? root)
    {
        for (var at = item.Transform; at is not null; at = at.Parent)
        {
            if (at.SceneObject == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// One pixel of slack keeps rounding from making a full-screen graphic look like an obstacle.
    /// </summary>
    private bool CoversScreen(UiRect rect) =>
        rect.PixelRect.Width >= host.Scene.Screen.Size.X - 1f && rect.PixelRect.Height >= host.Scene.Screen.Size.Y - 1f;

    /// <summary>
    /// Worked out on each use, so it follows the size set by the test.
    /// </summary>
    private Rect ScreenRect => new(0f, 0f, host.Scene.Screen.Size.X, host.Scene.Screen.Size.Y);

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Allows half a pixel on each side, so a line that sticks out by 0.3 through rounding still
    /// counts as inside, while one that sticks out by 0.6 does not.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
