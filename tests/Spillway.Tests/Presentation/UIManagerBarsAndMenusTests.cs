/*
 * Tests UIManager alone, on an empty object in a headless scene, so a reference that a test does
 * not assign stays null. The tests assign just the bars, menus or rects they need, call the
 * manager directly and read fill amounts, active flags and positions back. Most results are
 * immediate and need no host step. The small helpers at the end create the images and the shown or
 * hidden objects that the tests hand to the manager.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Presentation;

namespace Spillway.Tests.Presentation;

public sealed class UIManagerBarsAndMenusTests
{
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    private readonly UIManager ui;

    public UIManagerBarsAndMenusTests() => ui = host.Scene.CreateObject("Hud").AddComponent<UIManager>();

    /// <summary>
    /// The fill is collected / required, held between 0 and 1: 4 of 10 gives 0.4, 15 of 10 stops at
    /// 1 and -3 at 0. A required count of 0 gives an empty bar instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0f)]
    [InlineData(15, 10, 1f)]
    [InlineData(-3, 10, 0f)]
    [InlineData(4, 10, 0.4f)]
    public void TheProgressBarByCount(int collected, int required, float fill)
    {
        var bar = Bar();

        ui.UpdateLevelProgress(collected, required);

        Assert.Equal(fill, bar.FillAmount, 5);
    }

    /// <summary>
    /// The fill is the value's place between the limits: (15 - 10) / (20 - 10) = 0.5, held to 0 and
    /// 1 outside them. Equal limits have no span and give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 7f, 0f)]
    [InlineData(10f, 20f, 5f, 0f)]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(10f, 20f, 25f, 1f)]
    public void TheProgressBarByValueWithinItsLimits(float down, float up, float value, float fill)
    {
        var bar = Bar();
        // Starts at a value that no row expects, so a result of 0 has to be written and cannot
        // just be left over.
        bar.FillAmount = 0.7f;

        ui.SetLevelProgressBarLimits(down, up);
        ui.UpdateLevelProgressBar(value);

        Assert.Equal(new Vector2(down, up), ui.levelProgressLimits);
        Assert.Equal(fill, bar.FillAmount, 5);
    }

    [Fact]
    public void BarsThatAreNotSetAreLeftAloneAndFuelGaugesShareTheirValue()
    {
        // No progress bar is assigned yet, so these two calls pass only if a missing bar is
        // tolerated.
        ui.UpdateLevelProgress(1, 2);
        ui.UpdateLevelProgressBar(1f);
        ui.fuelFilledBars.AddRange([Image(), Image()]);

        ui.UpdateFuelMeter(0.25f);

        Assert.All(ui.fuelFilledBars, gauge => Assert.Equal(0.25f, gauge.FillAmount));
    }

    [Fact]
    public void TheFinishMenuOpensOnItsKeepOrSellPageAndTheChoosePageBringsItsArrows()
    {
        ui.finishMenu = Hidden("Finish");
        ui.keepOrSellMenu = Hidden("KeepOrSell");
        ui.chooseOneMenu = Hidden("ChooseOne");
        ui.leftArrowOnFinishMenu = Hidden("Left");
        ui.rightArrowOnFinishMenu = Hidden("Right");

        // The choose page is opened first, so that opening the finish menu has a page to close; it
        // always starts on keep-or-sell.
        ui.OpenChooseOneMenu();
        Assert.True(ui.leftArrowOnFinishMenu.ActiveSelf && ui.rightArrowOnFinishMenu.ActiveSelf && ui.chooseOneMenu.ActiveSelf);
        ui.OpenFinishMenu();

        Assert.True(ui.finishMenu.ActiveSelf);
        Assert.True(ui.keepOrSellMenu.ActiveSelf);
        Assert.False(ui.chooseOneMenu.ActiveSelf);
    }

    [Fact]
    public void TheKeepOneButtonTakesItsCaptionAlongAndLocksCloseByIndex()
    {
        ui.keepOneButtonOnFinishMenu = Hidden("KeepOne");
        ui.orTextOnFinishMenu = Hidden("Or");
        ui.cooldownLocks.AddRange([Shown("Lock0"), Shown("Lock1")]);

        ui.OpenKeepOneButton();
        // The caption follows the button both ways, although only the button is named in the
        // calls.
        Assert.True(ui.orTextOnFinishMenu.ActiveSelf);
        ui.CloseKeepOneButton();
        ui.CloseCooldownLock(1);
        // Index 5 lies beyond the two locks and must be ignored, leaving the first lock as it was.
        ui.CloseCooldownLock(5);

        Assert.False(ui.keepOneButtonOnFinishMenu.ActiveSelf || ui.orTextOnFinishMenu.ActiveSelf);
        Assert.Equal([true, false], ui.cooldownLocks.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void OperationsWhoseObjectIsNotSetDoNothing()
    {
        ui.OpenFinishMenu();
        ui.OpenChooseOneMenu();
        ui.OpenKeepOneButton();
        ui.CloseCooldownLock(0);
        ui.OpenInputVisuals();
        ui.ShowIncrementalButtons();
        ui.SetOwnedText(true);
        ui.SetActiveChooseButton(true);
        ui.OpenFocuser(Vector3.One, true);
        ui.SetJoystickOuterPos(Vector3.One, true);
        ui.SetJoystickInnerPos(Vector3.One);

        // Reaching this line is the main result: none of the calls threw on a missing object, and
        // none created the menu.
        Assert.Null(ui.finishMenu);
    }

    [Fact]
    public void TheFocuserTakesAWorldPointThroughTheCameraOrACanvasPositionAsItIs()
    {
        var canvas = Canvas.Create(host.Scene, "HUD", new Vector2(1920f, 1080f));
        ui.canvasRectTransform = canvas.Rect;
        ui.focuser = canvas.Rect.CreateChild("Focuser");
        // Hidden first, so the check further down proves that opening the focuser also shows it.
        ui.focuser.SceneObject.SetActive(false);
        var camera = host.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 0f, -10f), Quaternion.Identity);
        var world = new Vector3(1f, 0.5f, 0f);

        ui.OpenFocuser(world);
        var screen = ui.WorldPosToScreenPoint(world);
        // Scales pixels to canvas units, then moves the origin from the corner to the centre. With
        // a 1920 by 1080 canvas on a 1280 by 720 screen, pixel (640, 360) becomes (960, 540) and
        // then (0, 0).
        var expected = screen * canvas.Size / host.Scene.Screen.Size - canvas.Size * 0.5f;
        Assert.Equal(expected.X, ui.focuser.AnchoredPosition.X, 3);
        Assert.Equal(expected.Y, ui.focuser.AnchoredPosition.Y, 3);
        Assert.True(ui.focuser.SceneObject.ActiveSelf);
        // Makes sure the point is off-centre, up and to the right, so a focuser left at zero could
        // not pass.
        Assert.True(expected.X > 0f && expected.Y > 0f);
        // The depth of 10 is the distance from the camera at z = -10 to the point's plane at z =
        // 0, which is what makes the round trip exact.
        var back = ui.ScreenPointToWorldPos(screen, 10f);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);

        // With the flag set, the vector is already a canvas position: x and y are used unchanged,
        // without the camera.
        ui.OpenFocuser(new Vector3(-40f, 25f, 0f), true);
        Assert.Equal(new Vector2(-40f, 25f), ui.focuser.AnchoredPosition);
    }

    [Fact]
    public void TheJoystickStandsAtTheScreenPointAndItsOpenFormShowsOrHidesIt()
    {
        var canvas = Canvas.Create(host.Scene, "HUD");
        ui.joystick_outer = canvas.Rect.CreateChild("Outer");
        ui.joystick_inner = canvas.Rect.CreateChild("Inner");

        // The flag decides whether the outer ring shows, but its position is set even when it is
        // hidden. The inner call has no flag and leaves its object on.
        ui.SetJoystickOuterPos(new Vector3(100f, 200f, 0f), false);
        ui.SetJoystickInnerPos(new Vector3(120f, 210f, 0f));

        Assert.Equal(new Vector3(100f, 200f, 0f), ui.joystick_outer.Transform.Position);
        Assert.False(ui.joystick_outer.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(120f, 210f, 0f), ui.joystick_inner.Transform.Position);
        Assert.True(ui.joystick_inner.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Assigns the new image to the manager and also returns it, so a test can read the fill the
    /// manager writes.
    /// </summary>
    private Image Bar() => ui.levelProgressFilledBar = Image();

    private Image Image() => host.Scene.CreateObject("Bar").AddComponent(new Image { Fill = ImageFill.Horizontal });

    private SceneObject Hidden(string name)
    {
        var obj = host.Scene.CreateObject(name);
        obj.SetActive(false);
        return obj;
    }

    private SceneObject Shown(string name) => host.Scene.CreateObject(name);
}
