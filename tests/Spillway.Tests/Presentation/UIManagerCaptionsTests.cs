/*
 * Checks how a UIManager writes its tutorial, pass, area-name and level-tracker captions into
 * labels of a headless scene. The tests build the manager through Hud, which assigns the wanted
 * labels while a template is being instantiated, then call the setters and read back text, fill
 * amount or active state. A caption a test does not assign stays unset, and the setters must cope
 * with that.
 */
using System.Globalization;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Presentation;

namespace Spillway.Tests.Presentation;

public sealed class UIManagerCaptionsTests
{
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void TheTutorialTextFollowsItsFlagAndAlwaysTakesTheMessage(bool shownBefore, bool enabled, bool shownAfter)
    {
        var ui = Hud(u => u.tutorialText = LabelNamed("Tutorial"));
        ui.tutorialText!.SceneObject.SetActive(shownBefore);

        ui.SetTutorialText("Press and hold", enabled);

        Assert.Equal(shownAfter, ui.tutorialText.SceneObject.ActiveSelf);
        Assert.Equal("Press and hold", ui.tutorialText.Text);
    }

    [Fact]
    public void ThePassTextStartsFromItsAuthoredTemplateEveryTime()
    {
        var ui = Hud(u => u.passText = LabelNamed("Pass", "PASS {value} / {value}"));

        // Two calls are needed: had the first one overwritten the template, "PASS 2.5 / 2.5" would
        // hold no {value} for the 7 to fill.
        ui.SetPassText(2.5f);
        ui.SetPassText(7f);

        var seven = 7f.ToString(CultureInfo.CurrentCulture);
        Assert.Equal($"PASS {seven} / {seven}", ui.passText!.Text);
        Assert.Equal("PASS {value} / {value}", ui.defaultPassText);
    }

    [Fact]
    public void ThePlayerLevelTrackerFillsItsCaptionAndBar()
    {
        var ui = Hud(u =>
        {
            u.playerLevelText = LabelNamed("PlayerLevel");
            u.playerLevelFilledBar = host.Scene.CreateObject("XP").AddComponent(new Image { Fill = ImageFill.Horizontal });
        });

        ui.SetPlayerLevelTracker(0.4f, 12);
        // No area label is assigned here, so this call must pass quietly and leave the tracker's
        // caption as it was.
        ui.SetAreaNameText("Harbour");

        Assert.Equal("LEVEL 12", ui.playerLevelText!.Text);
        Assert.Equal(0.4f, ui.playerLevelFilledBar!.FillAmount);
    }

    [Fact]
    public void CaptionsThatAreNotSetAreLeftAlone()
    {
        var ui = Hud(_ => { });

        ui.SetTutorialText("Hello");
        ui.SetPassText(1f);
        ui.SetAreaNameText("Harbour");
        ui.SetPlayerLevelTracker(1f, 3);

        Assert.Equal("", ui.defaultPassText);
    }

    private Label LabelNamed(string name, string text = "") =>
        host.Scene.CreateObject(name).AddComponent(new Label { Text = text });

    // Authored the way the scene is: fields set before the component is created.
    private UIManager Hud(Action<UIManager> author)
    {
        // The callback fills this in while Instantiate runs, so it is set by the time Hud returns.
        UIManager ui = null!;
        host.Scene.Instantiate(new Template("Hud", root =>
        {
            ui = root.AddComponent<UIManager>();
            author(ui);
        }));
        return ui;
    }
}
