/*
 * Checks the arithmetic that turns anchors, pivots, offsets and screen size into pixel rectangles,
 * and the canvas's conversions between pixels, canvas units, viewport and world. Most tests call
 * MakeCanvas for a chosen screen and reference size, add child rectangles and compare PixelRect
 * with a value worked out by hand. Y grows upwards, so a rectangle's X and Y are its bottom-left
 * corner. Several tests read the layout without a step, which requires it to be current on demand.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Ui;

namespace Spillway.Tests.Ui;

public class LayoutTests
{
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();

    /// <summary>
    /// When the screen equals the reference size both ratios are 1, so the scale is 1 whatever the
    /// match; tests that want plain pixel numbers rely on this.
    /// </summary>
    private Canvas MakeCanvas(int width, int height, float referenceWidth, float referenceHeight, float match = 0.5f)
    {
        host.Scene.Screen.Resize(width, height);
        var canvas = Canvas.Create(host.Scene, "HUD", new Vector2(referenceWidth, referenceHeight));
        canvas.MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>
    /// On a 1920 x 540 screen the width ratio is 1 and the height ratio 0.5. Match 0 takes the
    /// first and match 1 the second. Halfway gives 0.7071, the square root of 1 x 0.5, so the blend
    /// is geometric; a linear one would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(960, 540, 0.5f, 0.5f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(1920, 540, 0f, 1f)]
    [InlineData(1920, 540, 1f, 0.5f)]
    [InlineData(1920, 540, 0.5f, 0.70710677f)]
    [InlineData(1280, 720, 0.5f, 0.6666667f)]
    [InlineData(1920, 1080, 7f, 1f)]
    public void ScaleBlendsWidthAndHeightRatios(int width, int height, float match, float expected)
    {
        Assert.Equal(expected, Canvas.ScaleFor(new Vector2(width, height), new Vector2(1920, 1080), match), 4);
    }

    [Fact]
    public void ABrokenReferenceResolutionFallsBackToUnitScale()
    {
        // A zero reference would mean dividing by zero, so the scale must come back as 1 and not
        // as infinity or NaN.
        Assert.Equal(1f, Canvas.ScaleFor(new Vector2(1280, 720), Vector2.Zero, 0.5f));
    }

    // A 1000 x 500 canvas at scale 1: pixel rectangle of one child of the canvas.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 450f, 225f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 20f, 10f, 100f, 50f, 20f, 10f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -10f, 100f, 50f, 880f, 440f, 100f, 50f)]
    [InlineData(1f, 0f, 1f, 0f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 950f, -25f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1000f, 500f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 960f, 480f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 420f, 1000f, 80f)]
    [InlineData(0f, 0f, 0.5f, 1f, 0f, 0f, 10f, 0f, -20f, 0f, 10f, 0f, 480f, 500f)]
    public void AnchorsPivotAndSizeDeltaPlaceTheRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float w, float h)
    {
        // Row values run anchor min, anchor max, pivot, position, size delta, then the expected
        // rectangle. The size is the anchor span plus the delta: anchors 0 to 0.5 across 1000 with
        // delta -20 give 500 - 20 = 480. With both anchors at one point the span is zero and the
        // delta is the whole size: a 100 x 50 element centred on the corner (1000, 0) starts at
        // (950, -25).
        var canvas = MakeCanvas(1000, 500, 1000, 500);
        var rect = canvas.Rect.CreateChild("e");
        rect.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.AnchoredPosition = new Vector2(posX, posY);

        AssertRect(new Rect(x, y, w, h), rect.PixelRect);
    }

    // Reference 1920 x 1080; a 200 x 100 badge 20 units in from the top-right corner, and a bar stretched along the bottom.
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void CornerAndStretchAnchorsFollowTheScreen(int width, int height)
    {
        var canvas = MakeCanvas(width, height, 1920, 1080);
        var badge = canvas.Rect.CreateChild("badge");
        badge.Place(Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        var bar = canvas.Rect.CreateChild("bar");
        bar.SetAnchors(Vector2.Zero, new Vector2(1, 0));
        bar.Pivot = new Vector2(0.5f, 0);
        // On a stretched axis the delta is added to the parent's width, so -40 with a centred
        // pivot leaves 20 units free at each end.
        bar.SizeDelta = new Vector2(-40, 60);
        bar.AnchoredPosition = new Vector2(0, 10);
        host.Step();

        // Offsets and sizes scale while the anchored edges stay on the screen's. At 1280 x 720 s
        // is 2/3, so the badge's left edge is 1280 - 220 x 2/3 = 1133.33.
        var s = canvas.ScaleFactor;
        AssertRect(new Rect(width - 220 * s, height - 120 * s, 200 * s, 100 * s), badge.PixelRect);
        AssertRect(new Rect(20 * s, 10 * s, width - 40 * s, 60 * s), bar.PixelRect);
    }

    [Fact]
    public void NestedRectanglesAnchorToTheirParent()
    {
        var canvas = MakeCanvas(1280, 720, 1280, 720);
        var panel = canvas.Rect.CreateChild("panel");
        panel.SizeDelta = new Vector2(400, 300);
        var close = panel.CreateChild("close");
        close.Place(Vector2.One, new Vector2(-10, -10), new Vector2(40, 40));

        // A new child is centred by default, so the panel starts at (440, 210) and its top-right
        // corner is (840, 510). Taking off the 10 unit gap and the 40 unit size gives (790, 460).
        AssertRect(new Rect(440, 210, 400, 300), panel.PixelRect);
        AssertRect(new Rect(790, 460, 40, 40), close.PixelRect);

        // The panel grows 100 to each side, moving its right edge to 940 and the close box to 890
        // without a step.
        panel.SizeDelta = new Vector2(600, 300);
        AssertRect(new Rect(890, 460, 40, 40), close.PixelRect);
    }

    [Fact]
    public void APlainGroupObjectPassesItsParentsRectangleThrough()
    {
        var canvas = MakeCanvas(1280, 720, 1280, 720);
        var group = host.Scene.CreateObject("SuccessPanel", canvas.Transform);
        // Neither the group nor the content object has a UiRect, so the badge must look past both
        // to find the rectangle it anchors to.
        var inner = host.Scene.CreateObject("Content", group.Transform);
        inner.Transform.LocalScale = new Vector3(2, 2, 1);
        var badge = UiRect.Of(host.Scene.CreateObject("Badge", inner.Transform));
        badge.Place(Vector2.One, new Vector2(-10, -10), new Vector2(20, 20));

        // The anchor is still the screen corner (1280, 720), but the content's scale of 2 doubles
        // the gap to 20 and the size to 40: 1280 - 20 - 40 = 1220.
        AssertRect(new Rect(1220, 660, 40, 40), badge.PixelRect);
    }

    [Fact]
    public void ACanvasUnderAScaledParentStillFitsTheScreen()
    {
        host.Scene.Screen.Resize(1280, 720);
        var holder = host.Scene.CreateObject("Game");
        // The canvas has to cancel both the scale and the offset it inherits, or the corner would
        // appear three times too large and shifted.
        holder.Transform.LocalScale = new Vector3(3, 3, 3);
        holder.Transform.Position = new Vector3(5, 5, 5);
        var canvas = host.Scene.CreateObject("HUD", holder.Transform).AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var corner = canvas.Rect.CreateChild("corner");
        corner.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
        host.Step();

        AssertRect(new Rect(0, 0, 100, 50), corner.PixelRect);
    }

    [Fact]
    public void ResizingTheScreenLaysTheCanvasOutAgain()
    {
        var canvas = MakeCanvas(1920, 1080, 1920, 1080);
        var corner = canvas.Rect.CreateChild("corner");
        corner.Place(new Vector2(1, 0), new Vector2(-50, 50), new Vector2(100, 100));
        Assert.Equal(new Vector3(1870, 50, 0), corner.Transform.Position);

        host.Scene.Screen.Resize(960, 540);
        host.Step();

        // The scale halves to 0.5, so the 50 unit offsets become 25 pixels: 960 - 25 = 935. The
        // anchored position is in canvas units and must not change.
        Assert.Equal(new Vector3(935, 25, 0), corner.Transform.Position);
        Assert.Equal(new Vector2(-50, 50), corner.AnchoredPosition);
        // In its own units the canvas keeps its size, as 960 / 0.5 is 1920 again.
        HudConventionTests.AssertNear(new Vector3(1920, 1080, 0), new Vector3(canvas.Rect.SizeDelta, 0));
    }

    [Fact]
    public void TheCanvasRectangleIsTheScreens()
    {
        var canvas = MakeCanvas(1280, 720, 1920, 1080);
        AssertRect(new Rect(0, 0, 1280, 720), canvas.Rect.PixelRect);
        // The screen decides this rectangle, so writing its size throws instead of being silently
        // overwritten by the layout.
        Assert.Throws<InvalidOperationException>(() => canvas.Rect.SizeDelta = Vector2.One);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, -960f, -540f)]
    [InlineData(1f, 0.25f, 960f, -270f)]
    public void ViewportAndScreenPointsBecomeCanvasPositionsFromTheCentre(float vx, float vy, float cx, float cy)
    {
        // Canvas positions count from the centre in reference units. Viewport Y 0.25 gives (0.25 -
        // 0.5) x 1080 = -270; the same point is pixel 180, and (180 - 360) / (2/3) is also -270.
        // The last assertion goes the other way.
        var canvas = MakeCanvas(1280, 720, 1920, 1080);
        HudConventionTests.AssertNear(new Vector3(cx, cy, 0), new Vector3(canvas.ViewportToCanvasPosition(new Vector2(vx, vy)), 0));
        HudConventionTests.AssertNear(new Vector3(cx, cy, 0), new Vector3(canvas.ScreenToCanvasPosition(new Vector2(vx * 1280, vy * 720)), 0));
        HudConventionTests.AssertNear(new Vector3(vx * 1280, vy * 720, 0), new Vector3(canvas.CanvasPositionToScreen(new Vector2(cx, cy)), 0));
    }

    [Fact]
    public void PixelsAndCanvasUnitsConvertByTheScale()
    {
        var canvas = MakeCanvas(960, 540, 1920, 1080);
        // At scale 0.5 one pixel covers two canvas units.
        Assert.Equal(new Vector2(200, 100), canvas.PixelsToCanvas(new Vector2(100, 50)));
        Assert.Equal(new Vector2(100, 50), canvas.CanvasToPixels(new Vector2(200, 100)));
    }

    [Fact]
    public void WorldPointsGoThroughTheMainCamera()
    {
        var canvas = MakeCanvas(1280, 720, 1920, 1080);
        // The canvas is not handed this camera; it has to find it through the scene.
        var camera = host.Scene.CreateObject("Main Camera").AddComponent<Engine.Visuals.Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);

        HudConventionTests.AssertNear(new Vector3(640, 360, 0), new Vector3(canvas.WorldToScreenPoint(new Vector3(0, 0, 5)), 0));
        HudConventionTests.AssertNear(Vector3.Zero, new Vector3(canvas.WorldToCanvasPosition(new Vector3(0, 0, 5)), 0));
        // The second argument is the depth in front of the camera, so from Z -10 a depth of 7
        // lands on -3.
        HudConventionTests.AssertNear(new Vector3(0, 0, -3), canvas.ScreenPointToWorld(new Vector2(640, 360), 7));

        var right = canvas.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.True(right.X > 640, "+X is to the right on the screen");
        // The direct world conversion must agree with going through the screen point, also away
        // from the centre.
        HudConventionTests.AssertNear(new Vector3(canvas.ScreenToCanvasPosition(right), 0), new Vector3(canvas.WorldToCanvasPosition(new Vector3(1, 0, 0)), 0));
    }

    [Fact]
    public void WorldConversionsWithoutACameraSaySo()
    {
        var canvas = MakeCanvas(1280, 720, 1920, 1080);
        var error = Assert.Throws<InvalidOperationException>(() => canvas.WorldToScreenPoint(Vector3.Zero));
        Assert.Contains("main camera", error.Message);
    }

    /// <summary>
    /// Compares each side on its own to three decimals, so a failure shows which one is off.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
