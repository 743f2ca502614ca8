/*
 * Measures HUD elements and the level's board in screen pixels at several window shapes and checks
 * that they keep out of each other's way. Each test resizes the screen before building the game at
 * the wanted level, lets three frames pass, and only then reads the rectangles. HUD rectangles
 * come from HudScreen, which throws when an element is not shown. The board's is worked out by
 * BoardOnScreen from the boxes in the scene.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Flow;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Presentation;

/// <summary>The camera keeps the board out of the HUD's bottom band, where the start prompt stands, at any window shape.</summary>
public sealed class HudBandsTests : IDisposable
{
    private readonly FlowRecorder record = new();
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();

    public void Dispose()
    {
        host.Scene.Shutdown();
        record.Dispose();
    }

    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(1280, 720, 6)]
    [InlineData(800, 900, 6)]
    [InlineData(1600, 640, 5)]
    [InlineData(640, 900, 8)]
    public void TheClickToPlayPromptNeverCoversTheBoard(int width, int height, int level)
    {
        host.Scene.Screen.Resize(width, height);
        GameScene.Build(host.Scene, new GameOptions(StartLevel: level));
        host.Step(3);

        var prompt = new HudScreen(host).Shown("ClickToPlay").GetComponent<UiRect>()!.PixelRect;
        var board = BoardOnScreen();

        // Screen Y grows upwards, so the top edge of the prompt has to lie under the lowest point
        // of the board.
        Assert.True(prompt.YMax < board.Y, $"the prompt reaches {prompt.YMax} px, the board comes down to {board.Y} px");
        // The other three edges are held to the window; the lower one is covered by the comparison
        // with the prompt.
        Assert.True(board.YMax <= height && board.X >= 0f && board.XMax <= width, $"the board {board} leaves the {width}x{height} screen");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 900)]
    [InlineData(640, 1100)]
    [InlineData(1600, 640)]
    public void ThePromptAndItsHandStayClearOfTheUpgradeCardsAndEachOther(int width, int height)
    {
        host.Scene.Screen.Resize(width, height);
        GameScene.Build(host.Scene, new GameOptions(StartLevel: 6));
        host.Step(3);
        var hud = new HudScreen(host);

        var prompt = hud.Shown("ClickToPlay").GetComponent<UiRect>()!.PixelRect;
        var hand = hud.Shown("Hand").GetComponent<UiRect>()!.PixelRect;
        // The titles serve as element names here, so a changed title is followed without touching
        // the test.
        Rect[] cards = [.. new[] { UpgradePanelHud.IncomeTitle, UpgradePanelHud.SkipTitle }.Select(card => hud.Shown(card).GetComponent<UiRect>()!.PixelRect)];

        Assert.Equal(GameHud.ClickToPlay, hud.Shown("ClickToPlay").GetComponent<Label>()!.Text);
        Assert.False(Overlap(prompt, hand), $"the hand {hand} covers the prompt {prompt}");
        Assert.All(cards, card => Assert.False(Overlap(card, prompt) || Overlap(card, hand), $"a card {card} covers the prompt {prompt} or the hand {hand}"));
        // Staying clear must not be bought by shrinking: the prompt keeps at least 95 percent of
        // 600 canvas units. At a scale factor of 0.5 that is 285 px.
        Assert.True(prompt.Width >= 0.95f * 600f * host.Scene.GetSystem<UiSystem>().Canvases[0].ScaleFactor, $"the prompt is squeezed to {prompt.Width} px");
        Assert.True(hand.X - prompt.XMax < 40f, "the hand stands apart from the prompt");
        // The hand may hang up to 20 px below the bottom edge, but not past the right one.
        Assert.True(hand.XMax <= width && hand.Y >= -20f, $"the hand {hand} leaves the screen");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one from 0
    /// to 10 and one from 10 to 20 are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    // Every box the level draws, corner by corner, as the main camera sees it.
    private static Rect BoardOnScreen()
    {
        var renderers = new List<MeshRenderer>();
        LevelManager.Instance!.currentLevel!.SceneObject.GetComponentsInChildren(renderers);
        // Starting from the opposite extremes lets the first corner replace both bounds.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in renderers.Where(r => r.Mesh == MeshKind.Box))
        {
            for (var corner = 0; corner < 8; corner++)
            {
                // The three bits of the number choose the side on each axis of a unit cube around
                // the origin: corner 5 is binary 101, so (0.5, -0.5, 0.5). The renderer's
                // transform then brings in the box's real size, place and turn. All eight are
                // needed, since a turned box seen by the camera can have its extreme point at any
                // of them.
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var screen = Camera.Main!.WorldToScreen(renderer.Transform.TransformPoint(local));
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }

        // Rect takes a width and a height, not the far corner.
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
