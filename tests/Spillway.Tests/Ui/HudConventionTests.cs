/*
 * Pins down how a UI element's transform and its anchored layout stay in agreement. The
 * constructor puts a 1920 x 1080 canvas on a 1280 x 720 screen, so one canvas unit is two thirds
 * of a pixel in each test until the screen is resized. Tests then write to one side, either the
 * transform or the rectangle, and read the other, with or without a frame in between.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Tests.Ui;

public class HudConventionTests
{
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    private readonly Canvas canvas;

    public HudConventionTests()
    {
        host.Scene.Screen.Resize(1280, 720);
        canvas = Canvas.Create(host.Scene, "HUD", new Vector2(1920, 1080));
    }

    [Fact]
    public void AnElementsWorldPositionIsItsPivotInScreenPixels()
    {
        // Place uses its first argument as both anchor and pivot. The top centre is (640, 720) in
        // pixels, and 90 units down is 60 pixels, which gives 660.
        var label = canvas.Rect.CreateChild("level");
        label.Place(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(600, 120));

        AssertNear(new Vector3(640, 660, 0), label.Transform.Position);
        Assert.Equal(new Vector3(640, 360, 0), canvas.Transform.Position);
    }

    [Fact]
    public void SettingTheWorldPositionMovesTheElementAndTheLayoutKeepsIt()
    {
        var text = canvas.Rect.CreateChild("float");
        text.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 50));

        // The anchor is the bottom-left corner, so pixels divide by 2/3: 300 becomes 450 units and
        // 200 becomes 300.
        text.Transform.Position = new Vector3(300, 200, 0);
        AssertNear(new Vector3(450, 300, 0), new Vector3(text.AnchoredPosition, 0));

        host.Step(3);
        AssertNear(new Vector3(300, 200, 0), text.Transform.Position);
        Assert.Equal(300, text.PixelRect.X, 2);
        Assert.Equal(100 * canvas.ScaleFactor, text.PixelRect.Width, 2);
    }

    [Fact]
    public void AMoveByCodeBetweenFramesIsAdoptedBeforeAResize()
    {
        var marker = canvas.Rect.CreateChild("marker");
        marker.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        host.Step();

        // No frame runs between the move and the resize, so the layout has to take in the new
        // position at the old scale before it applies the new one.
        marker.Transform.Position = new Vector3(640, 360, 0);
        host.Scene.Screen.Resize(1920, 1080);
        host.Step();

        // It keeps its place relative to its bottom-left anchor in canvas units: (960, 540).
        AssertNear(new Vector3(960, 540, 0), marker.Transform.Position);
    }

    [Fact]
    public void ChildrenMoveWithTheirParentAndLocalOriginIsTheParentsPivot()
    {
        var counter = canvas.Rect.CreateChild("counter");
        counter.Place(new Vector2(1, 1), new Vector2(-150, -60), new Vector2(200, 80));
        var coin = counter.CreateChild("coin");

        coin.Transform.Position = new Vector3(100, 100, 0);
        host.Step();
        AssertNear(new Vector3(100, 100, 0), coin.Transform.Position);

        // Local zero is the counter's pivot, here its top-right corner and not its centre.
        coin.Transform.LocalPosition = Vector3.Zero;
        host.Step();
        AssertNear(counter.Transform.Position, coin.Transform.Position);

        // Both positions are read without a step, so a parent's move must reach the child at once.
        counter.AnchoredPosition = new Vector2(-300, -60);
        AssertNear(counter.Transform.Position, coin.Transform.Position);
    }

    [Fact]
    public void ARectangleAddedLaterStartsWhereItsTransformIs()
    {
        var obj = host.Scene.CreateObject("joystick", canvas.Transform);
        // The position is set before a rectangle exists. Adding one has to derive its anchored
        // position from the transform instead of resetting the transform.
        obj.Transform.Position = new Vector3(200, 150, 0);
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(120, 120);
        host.Step();

        AssertNear(new Vector3(200, 150, 0), obj.Transform.Position);
    }

    [Fact]
    public void ATemplateCopyUnderAnElementLandsOnItsParent()
    {
        var counter = canvas.Rect.CreateChild("counter");
        counter.Place(Vector2.One, new Vector2(-100, -50), new Vector2(200, 80));
        var template = new Template("Coin", root => UiRect.Of(root).SizeDelta = new Vector2(40, 40));

        var coin = host.Scene.Instantiate(template, counter.Transform);
        host.Step();

        AssertNear(counter.Transform.Position, coin.Transform.Position);
    }

    /// <summary>
    /// Allows a distance under 0.01 for float rounding. LayoutTests calls it too, wrapping its 2D
    /// values with a zero Z.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
