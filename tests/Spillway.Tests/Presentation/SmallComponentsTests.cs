/*
 * Covers small presentation components one at a time: the frame-rate counter and its panel, the
 * safe area, the canvas position helpers, the money text changer, the pointer follower, the tile
 * changer and the UI positioner. Most tests put the component on a bare object or canvas in a
 * headless scene, step the host and read the public state back. The two panel tests build the
 * whole game instead, because they depend on the real HUD layout and the toggle key, and they shut
 * the scene down at their end. The recorder is shared by the tests and released in Dispose.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Engine.Feedback;
using Spillway.Engine.Hosting;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Presentation;
using Spillway.Tests.Feedback;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Presentation;

public sealed class SmallComponentsTests : IDisposable
{
    private readonly FlowRecorder record = new();
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();

    public void Dispose() => record.Dispose();

    /// <summary>
    /// The type is written with its namespace because this method has the same name and would hide
    /// it in the call.
    /// </summary>
    private Canvas Canvas() => Engine.Ui.Canvas.Create(host.Scene, "Canvas", new Vector2(1920f, 1080f));

    private static Label Label(Canvas canvas, string text)
    {
        var label = canvas.Rect.CreateChild("Label").SceneObject.AddComponent<Label>();
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Rates are rounded to the nearest whole frame: 31.229156 reads 31 and 59.6 reads 60.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "2")]
    [InlineData(0.25f, "4")]
    [InlineData(1f / 31.229156f, "31")]
    [InlineData(1f / 59.6f, "60")]
    public void TheFrameRateCounterReadsTheRealFrameTimeInWholeFramesAndTheExtremesFromTheEleventhFrame(float seconds, string rate)
    {
        // Longer frames than the game's clamp must still read as slow.
        host.FrameTime = seconds;
        var canvas = Canvas();
        var counter = canvas.SceneObject.AddComponent(new FPSCounter
        {
            fpsDisplay = Label(canvas, ""),
            averageFPSDisplay = Label(canvas, ""),
            minFPSDisplay = Label(canvas, "Min: -"),
            maxFPSDisplay = Label(canvas, "Max: -"),
        });

        host.Step();
        Assert.Equal((rate, "Average: " + rate), (counter.fpsDisplay!.Text, counter.averageFPSDisplay!.Text));
        // This makes ten frames in all, and the extremes still show their placeholders.
        host.Step(9);
        Assert.Equal(("Min: -", "Max: -"), (counter.minFPSDisplay!.Text, counter.maxFPSDisplay!.Text));
        // The minimum starts at infinity, so the first rate that is compared with it becomes the
        // minimum.
        Assert.Equal(float.PositiveInfinity, counter.minFPS);

        host.Step();
        Assert.Equal(("Min: " + rate, "Max: " + rate), (counter.minFPSDisplay.Text, counter.maxFPSDisplay.Text));
        Assert.Equal(11, counter.framesPassed);
        // The total adds up unrounded rates: at 0.5 seconds a frame, eleven frames give 11 / 0.5 =
        // 22.
        Assert.Equal(11f / seconds, counter.fpsTotal, 2);
    }

    [Fact]
    public void TheFrameRatePanelStartsHiddenAndF3ShowsAndHidesIt()
    {
        GameScene.Build(host.Scene);
        host.Step();
        // The panel is found through the canvas that holds the tutorial text, and the search
        // includes inactive objects because it starts hidden.
        var panel = UIManager.Instance!.tutorialText!.Rect.Canvas!.SceneObject.GetComponentInChildren<FPSCounter>(includeInactive: true)!;
        Assert.False(panel.SceneObject.ActiveInHierarchy);

        foreach (var shown in new[] { true, false })
        {
            host.KeyDown(FrameRateHud.ToggleKey);
            host.Step();
            // The release between the two presses makes the second one a new press, which hides
            // the panel again.
            host.KeyUp(FrameRateHud.ToggleKey);
            host.Step();
            Assert.Equal(shown, panel.SceneObject.ActiveInHierarchy);
        }

        host.Scene.Shutdown();
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(640, 1100, false)]
    [InlineData(640, 1100, true)]
    [InlineData(1600, 640, false)]
    public void TheFrameRatePanelCoversNoOtherPanelOfTheHud(int width, int height, bool playing)
    {
        // The size is set before the build, so the HUD is laid out for this screen from the start.
        host.Scene.Screen.Resize(width, height);
        GameScene.Build(host.Scene, new GameOptions(StartLevel: 5));
        host.Step(2);
        // The HUD shows different panels before and during play, so the rows try both states.
        if (playing)
        {
            host.Tap(new Vector2(width / 2f, height / 2f));
            host.Step();
        }

        // The panel starts hidden and has no place to compare until the key has shown it.
        host.KeyDown(FrameRateHud.ToggleKey);
        host.Step();
        var panel = new HudScreen(host).Shown("FrameRate").GetComponent<UiRect>()!;
        var others = new List<Engine.Ui.Image>();
        foreach (var canvas in host.Scene.GetSystem<UiSystem>().Canvases)
        {
            canvas.SceneObject.GetComponentsInChildren(others);
        }

        // The panel's own image and its direct children are left out, since they overlap it by
        // design; hidden images cover nothing.
        var covered = others
            .Where(image => image.Rect != panel && image.Transform.Parent != panel.Transform && image.SceneObject.ActiveInHierarchy)
            .Where(image => Overlap(image.Rect.PixelRect, panel.PixelRect))
            .Select(image => image.SceneObject.Name);
        Assert.Empty(covered);
        host.Scene.Shutdown();
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 100 and one starting there are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void OnAScreenWithoutANotchTheSafeAreaIsTheWholeScreen()
    {
        var rect = Canvas().Rect.CreateChild("Panel");
        // The anchors start away from the full range, so finding 0 to 1 afterwards proves that the
        // component wrote them.
        rect.SetAnchors(new Vector2(0.2f), new Vector2(0.7f));

        var safe = rect.SceneObject.AddComponent<SafeArea>();

        // No step comes before the checks: the area is applied as soon as the component is added.
        Assert.Same(rect, safe.rectTransform);
        Assert.Equal((Vector2.Zero, Vector2.One), (safe.minAnchor, safe.maxAnchor));
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));
    }

    [Fact]
    public void CanvasPositionsAreCountedFromTheCanvasCentre()
    {
        var canvas = Canvas();
        host.Step();
        var half = canvas.Rect.SizeDelta / 2f;
        var camera = host.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        // On the 1280 by 720 screen this is the middle pixel, so it maps to zero, and the depth of
        // 5 is dropped.
        Assert.Equal(Vector3.Zero, CanvasPositioningExtensions.ScreenToCanvasPosition(canvas, new Vector3(640f, 360f, 5f)));
        // The screen's origin is half a canvas left of and below the centre; viewport (1, 1) is
        // the opposite corner.
        Assert.Equal(new Vector3(-half, 0f), CanvasPositioningExtensions.ScreenToCanvasPosition(canvas, Vector3.Zero));
        Assert.Equal(new Vector3(half, 0f), CanvasPositioningExtensions.ViewportToCanvasPosition(canvas, new Vector3(1f, 1f, 0f)));
        // The camera stands at z = -10 on the axis through the origin, so that point falls on the
        // canvas centre, give or take rounding.
        var ahead = CanvasPositioningExtensions.WorldToCanvasPosition(canvas, Vector3.Zero);
        Assert.InRange(ahead.Length(), 0f, 1e-3f);
    }

    /// <summary>
    /// The number is how often the change is asked for. In the last row the second call meets
    /// "999$", which is no longer a plain number and must stay as it is.
    /// </summary>
    public static TheoryData<string, int, string> Reformats => new()
    {
        { "999", 1, "999$" },
        { "2500", 1, "2.5K$" },
        { "", 1, "" },
        { "999", 2, "999$" },
    };

    [Theory]
    [MemberData(nameof(Reformats))]
    public void TheTextChangerRewritesAPlainNumberInTheShortMoneyFormatAfterAMoment(string before, int calls, string after)
    {
        var label = Label(Canvas(), before);
        var changer = label.SceneObject.AddComponent(new FloatingTextChanger { text = label });
        host.Step();

        for (var i = 0; i < calls; i++)
        {
            changer.ChangeText();
            host.Step();
            // Right after the first call the old text still stands; it changes only once the wait
            // has passed. A second call starts from text already rewritten.
            Assert.Equal(i == 0 ? before : after, label.Text);
            host.StepSeconds(FloatingTextChanger.Wait);
        }

        Assert.Equal(after, label.Text);
    }

    [Fact]
    public void AFollowerHeldOnlyWhilePressedStaysPutButStillPlaysItsFeedbacks()
    {
        var camera = host.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, 0f);
        var follower = host.Scene.CreateObject("Follower");
        var clicked = new RecordingEffect();
        var released = new RecordingEffect();
        var controller = follower.AddComponent(new MouseFollowerController
        {
            onlyOnPressed = true,
            offset = new Vector3(0f, 1f, 0f),
            onClickedFeedbacks = follower.AddComponent<FeedbackSequence>().Add(clicked),
            onReleasedFeedbacks = follower.AddComponent<FeedbackSequence>().Add(released),
        });
        // Placed away from the point the pointer would give, so any movement without a press would
        // show.
        follower.Transform.Position = new Vector3(5f, 5f, 5f);

        host.PointerMove(new Vector2(640f, 360f));
        host.Step();
        Assert.Equal(new Vector3(5f, 5f, 5f), follower.Transform.Position);

        host.PointerDown(new Vector2(640f, 360f));
        host.Step();
        // The pointer is at the screen's centre, so its ray is the camera's forward direction; the
        // target lies at the fixed distance along it, plus the offset.
        var expected = camera.Transform.Position + camera.Transform.Forward * MouseFollowerController.Distance + controller.offset;
        Assert.InRange(Vector3.Distance(expected, follower.Transform.Position), 0f, 1e-3f);
        Assert.Equal(camera.Transform.Rotation, follower.Transform.Rotation);

        // The release happens elsewhere on the screen, and the follower must stay where the last
        // pressed frame put it.
        host.PointerUp(new Vector2(900f, 100f));
        host.Step();
        Assert.Equal((1, 1), (clicked.Count, released.Count));
        Assert.InRange(Vector3.Distance(expected, follower.Transform.Position), 0f, 1e-3f);
    }

    [Fact]
    public void TheTileChangerSetsTheTilingOfItsRenderersOwnMaterialOnly()
    {
        var shared = new Material("Field", Color.White);
        var renderer = host.Scene.CreateObject("Tile").AddComponent(new MeshRenderer { SharedMaterials = [shared] });
        renderer.SceneObject.AddComponent(new TileChangerController { tiling = new Vector2(4f, 3f) });
        // An object without a renderer takes the same step, which has to pass without an
        // exception.
        host.Scene.CreateObject("Bare").AddComponent(new TileChangerController { tiling = new Vector2(4f, 3f) });

        host.Step();

        Assert.Equal(new Vector2(4f, 3f), renderer.Material!.MainTextureScale);
        // The renderer ends up with a material of its own, so other users of the shared one keep
        // their tiling of 1.
        Assert.NotSame(shared, renderer.Material);
        Assert.Equal(Vector2.One, shared.MainTextureScale);
    }

    [Fact]
    public void TheUiPositionerPutsItsObjectOnTheElementsScreenPointPlusTheOffset()
    {
        var canvas = Canvas();
        var element = canvas.Rect.CreateChild("Coin");
        element.Place(Vector2.Zero, new Vector2(100f, 50f), new Vector2(10f, 10f));
        host.Step();
        var obj = host.Scene.CreateObject("Target");
        // Switched off before the component is added, so the positioning happens on the switch-on
        // below, with its element and offset already set.
        obj.SetActive(false);
        obj.AddComponent(new ObjectPositionerUIController { positionerUI = element, offset = new Vector3(1f, 2f, 3f) });

        obj.SetActive(true);

        Assert.Equal(element.Transform.Position + new Vector3(1f, 2f, 3f), obj.Transform.Position);
    }
}
