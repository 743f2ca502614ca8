/*
 * Checks which object receives a pointer press when UI, world colliders and a full-screen input
 * area compete for it. The constructor stacks all three: a button at the screen centre, a box
 * behind it that reaches further out, and an input area that takes what is left. Their PointerLog
 * components write to one shared list, so its order shows who got each event, while clicks counts
 * button clicks separately. Tests queue pointer input on the host and then call Step, which
 * delivers it.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;

namespace Spillway.Tests.Ui;

public class RoutingTests
{
    /// <summary>
    /// The button spans 540 to 740 by 320 to 400 pixels, so this point lies on it and on the box
    /// behind it.
    /// </summary>
    private static readonly Vector2 OnButton = new(640, 360);
    /// <summary>
    /// 120 pixels above the centre: past the button's edge at 400, yet within the box's half size
    /// of about 155.
    /// </summary>
    private static readonly Vector2 OffButton = new(640, 480);
    /// <summary>
    /// Misses both the button and the box, which leaves only the input area.
    /// </summary>
    private static readonly Vector2 Elsewhere = new(100, 650);

    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    private readonly List<string> log = new();
    private readonly Canvas canvas;
    private readonly Button button;
    private const int SpawnerLayer = 10;

    private readonly SceneObject world;
    private readonly ColliderPointerFinder finder;
    private int clicks;

    public RoutingTests()
    {
        host.Scene.Screen.Resize(1280, 720);
        canvas = Canvas.Create(host.Scene, "HUD", new Vector2(1280, 720));

        var rect = canvas.Rect.CreateChild("Next");
        rect.SizeDelta = new Vector2(200, 80);
        rect.SceneObject.AddComponent<Image>();
        button = rect.SceneObject.AddComponent<Button>();
        button.OnClick = () => clicks++;
        rect.SceneObject.AddComponent(new PointerLog { Log = log });

        // The camera looks along +Z at a 4 x 4 box that covers the screen centre (about 310 pixels square).
        var camera = host.Scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        finder = camera.AddComponent<ColliderPointerFinder>();
        // The finder sees this layer only, so the box has to be on it to be hit.
        finder.Layers = LayerMask.Of(SpawnerLayer);

        world = host.Scene.CreateObject("Spawner");
        world.Layer = SpawnerLayer;
        world.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        world.AddComponent(new PointerLog { Log = log });

        var area = host.Scene.CreateObject("InputArea");
        area.AddComponent<ScreenInputArea>();
        area.AddComponent(new PointerLog { Log = log });
        // Runs one frame on the finished setup before a test queues any input.
        host.Step();
    }

    [Fact]
    public void APressOnAButtonOverTheWorldGoesToTheButton()
    {
        // A tap queues both press and release, and a single step delivers the two in order.
        host.Tap(OnButton);
        host.Step();

        Assert.Equal(new[] { "Next:pressed", "Next:released" }, log);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressOffTheUiGoesToTheWorldElseToTheInputArea()
    {
        host.Tap(OffButton);
        host.Step();
        host.Tap(Elsewhere);
        host.Step();

        Assert.Equal(new[] { "Spawner:pressed", "Spawner:released", "InputArea:pressed", "InputArea:released" }, log);
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData("other layer")]
    [InlineData("finder disabled")]
    [InlineData("collider hidden")]
    public void AColliderTheRayDoesNotSeeLeavesThePressToTheInputArea(string change)
    {
        // Each case takes the box out of the ray's reach in a different way: a layer outside the
        // mask, no finder, or an inactive object. OffButton would otherwise hit the box.
        switch (change)
        {
            case "other layer": world.Layer = 3; break;
            case "finder disabled": finder.Enabled = false; break;
            case "collider hidden": world.SetActive(false); break;
        }

        host.Step();
        host.Tap(OffButton);
        host.Step();

        Assert.Equal(new[] { "InputArea:pressed", "InputArea:released" }, log);
    }

    [Fact]
    public void TheReleaseGoesToThePressedTargetAndCancelsTheClickOffTheButton()
    {
        host.PointerDown(OnButton);
        host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(ButtonState.Pressed, button.State);

        // The press stays with the button while the pointer is away. Only its look goes back to
        // Normal, and the release is still logged for it.
        host.PointerMove(OffButton);
        host.Step();
        Assert.Equal(ButtonState.Normal, button.State);
        host.PointerUp(OffButton);
        host.Step();

        Assert.Equal(new[] { "Next:pressed", "Next:released" }, log);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void DraggingBackOntoTheButtonBeforeReleasingStillClicks()
    {
        host.PointerDown(OnButton);
        host.PointerMove(OffButton);
        host.Step();
        // (690, 370) is a different point but still inside the button. Only where the pointer is
        // at release matters, not that it left in between.
        host.PointerMove(OnButton + new Vector2(50, 10));
        host.PointerUp(OnButton + new Vector2(50, 10));
        host.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AWorldReleaseOffTheColliderStillReachesIt()
    {
        host.PointerDown(OffButton);
        host.Step();
        // On its own, a pointer at this place belongs to the input area, so the missing InputArea
        // entries show that the box held on to the press.
        host.PointerMove(Elsewhere);
        host.PointerUp(Elsewhere);
        host.Step();

        Assert.Equal(new[] { "Spawner:pressed", "Spawner:released" }, log);
    }

    [Fact]
    public void APressThatStartedInTheWorldDoesNotClickAButtonItIsReleasedOn()
    {
        // Down, move and up all arrive in one step, so the router has to process them in order and
        // not just look at the final position.
        host.PointerDown(OffButton);
        host.PointerMove(OnButton);
        host.PointerUp(OnButton);
        host.Step();

        Assert.Equal(new[] { "Spawner:pressed", "Spawner:released" }, log);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ANonInteractableButtonEatsThePressButDoesNotClick()
    {
        // Not being interactable differs from being disabled as a component: the button still
        // takes the press and keeps it from the box behind.
        button.Interactable = false;
        host.Tap(OnButton);
        host.Step();

        Assert.Equal(new[] { "Next:pressed", "Next:released" }, log);
        Assert.Equal(0, clicks);
        Assert.Equal(ButtonState.Disabled, button.State);
    }

    [Fact]
    public void AButtonCoveredByALaterRaycastTargetDoesNotGetThePress()
    {
        var panel = canvas.Rect.CreateChild("Panel");
        panel.Stretch();
        // The panel has no graphic or button, so this flag is what makes it catch presses.
        panel.RaycastTarget = true;
        panel.SceneObject.AddComponent(new PointerLog { Log = log });

        host.Tap(OnButton);
        host.Step();

        Assert.Equal(new[] { "Panel:pressed", "Panel:released" }, log);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ALaterSiblingButtonIsOnTop()
    {
        // Has the same centre as the first button and is created after it, so both contain the
        // point and sibling order decides.
        var front = canvas.Rect.CreateChild("Front");
        front.SizeDelta = new Vector2(100, 100);
        var frontClicks = 0;
        front.SceneObject.AddComponent<Button>().OnClick = () => frontClicks++;

        host.Tap(OnButton);
        host.Step();

        Assert.Equal((0, 1), (clicks, frontClicks));
    }

    [Fact]
    public void ACanvasWithAHigherSortOrderIsOnTopWhicheverWasMadeFirst()
    {
        var overlay = Canvas.Create(host.Scene, "Overlay", new Vector2(1280, 720));
        var veil = overlay.Rect.CreateChild("Veil");
        veil.Stretch();
        veil.RaycastTarget = true;
        veil.SceneObject.AddComponent(new PointerLog { Log = log });
        // The overlay was created second, so a negative order must push it below the HUD despite
        // that. Raising it to 1 then reverses the result for the same tap.
        overlay.SortOrder = -1;
        host.Step();

        host.Tap(OnButton);
        host.Step();
        overlay.SortOrder = 1;
        host.Step();
        host.Tap(OnButton);
        host.Step();

        Assert.Equal(new[] { "Next:pressed", "Next:released", "Veil:pressed", "Veil:released" }, log);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("hide button")]
    [InlineData("hide canvas")]
    [InlineData("disable canvas")]
    [InlineData("disable button")]
    public void HiddenUiLetsThePressThrough(string change)
    {
        // No step follows the change, so the tap must already respect it. In the last case the
        // Image stays enabled yet doesn't stop the press, so it was the button that made the
        // object a target.
        switch (change)
        {
            case "hide button": button.SceneObject.SetActive(false); break;
            case "hide canvas": canvas.SceneObject.SetActive(false); break;
            case "disable canvas": canvas.Enabled = false; break;
            case "disable button": button.Enabled = false; break;
        }

        host.Tap(OnButton);
        host.Step();

        Assert.Equal(new[] { "Spawner:pressed", "Spawner:released" }, log);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AButtonHiddenWhilePressedDoesNotClick()
    {
        host.PointerDown(OnButton);
        host.Step();
        // The release comes at a point where the button was, but a hidden button must not run its
        // handler.
        button.SceneObject.SetActive(false);
        host.PointerUp(OnButton);
        host.Step();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void TheRouterKnowsWhenThePointerIsOverTheUi()
    {
        host.PointerMove(OnButton);
        host.Step();
        Assert.True(host.Scene.PointerRouter.PointerOverUi);
        Assert.Equal(ButtonState.Hovered, button.State);

        host.PointerMove(OffButton);
        host.Step();
        Assert.False(host.Scene.PointerRouter.PointerOverUi);
        Assert.Equal(ButtonState.Normal, button.State);
    }

    [Fact]
    public void AClickThatDisablesTheButtonIgnoresASecondQuickPress()
    {
        // Replaces the handler set in the constructor, so it has to count for itself. The second
        // tap comes one frame later and finds the button no longer interactable.
        button.OnClick = () =>
        {
            clicks++;
            button.Interactable = false;
        };

        host.Tap(OnButton);
        host.Step();
        host.Tap(OnButton);
        host.Step();

        Assert.Equal(1, clicks);
    }
}
