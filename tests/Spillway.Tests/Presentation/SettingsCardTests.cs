/*
 * Drives the settings card of the pause menu with pointer and keys in the built game. The
 * constructor builds the scene, pauses it and opens the card, so the tests start from paused with
 * the settings showing. From there they read the result in the live managers, in the saved values
 * and in the overlay's open flags. Input takes effect as the host steps, which is why raw key and
 * pointer events are followed by a step before anything is checked.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Economy;
using Spillway.Effects;
using Spillway.Engine.Audio;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Ui;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.SavedValues;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Presentation;

/// <summary>The pause menu's settings card: the volume, fullscreen, stepping back, and resetting the progress behind a confirmation.</summary>
public sealed class SettingsCardTests : IDisposable
{
    private readonly FlowRecorder record = new();
    private readonly HeadlessHost host = new();
    private readonly HudScreen screen;
    private readonly GamePause pause;

    public SettingsCardTests()
    {
        screen = new HudScreen(host);
        GameScene.Build(host.Scene);
        // The scene gets a frame before its pause system is used, and the pause gets another
        // before the menu button is clicked.
        host.Step();
        pause = host.Scene.GetSystem<GamePause>();
        pause.TogglePlayerPause();
        host.Step();
        screen.Click("SettingsButton");
    }

    public void Dispose()
    {
        host.Scene.Shutdown();
        record.Dispose();
    }

    [Fact]
    public void TheSliderSetsTheVolumeWhereItIsLetGoSavesItAndTheArrowsStepIt()
    {
        var bar = screen.Shown("VolumeSlider").GetComponent<UiRect>()!.PixelRect;
        var quarter = new Vector2(bar.X + bar.Width * 0.25f, bar.Y + bar.Height / 2f);
        // The press lands near the right end and the drag ends at a quarter, so a volume of 0.25
        // can only come from where the pointer is let go.
        host.PointerDown(new Vector2(bar.XMax - 1f, quarter.Y));
        host.Step();
        host.PointerMove(quarter);
        host.Step();
        // Nothing is written while the drag is still going on; the file appears only with the
        // release.
        Assert.False(File.Exists(record.Folder.PathOf(SavedKeys.SoundVolume + ".vrask")));
        host.PointerUp(quarter);
        host.Step();

        var sound = SoundManager.Instance!;
        Assert.Equal(0.25f, sound.Volume, 2);
        Assert.Equal(0.25f, host.Scene.GetSystem<AudioOutput>().MasterVolume, 2);
        Assert.Equal(0.25f, SaveSystem<float>.Load(SavedKeys.SoundVolume, 1f), 2);
        Assert.Equal("25%", screen.Shown("VolumePercent").GetComponent<Label>()!.Text);

        // The arrows land on whole tenths: from about 0.25 the first Right gives 0.4, not 0.35,
        // then 0.5, and Left goes back to 0.4.
        foreach (var (key, volume) in new[] { (Key.Right, 0.4f), (Key.Right, 0.5f), (Key.Left, 0.4f) })
        {
            host.KeyDown(key);
            host.Step();
            host.KeyUp(key);
            host.Step();
            Assert.Equal(volume, sound.Volume, 3);
        }

        Assert.Equal(0.4f, SaveSystem<float>.Load(SavedKeys.SoundVolume, 1f), 3);
    }

    [Fact]
    public void TheFullscreenSwitchAsksTheDisplayAndShowsItsState()
    {
        var display = host.Scene.GetSystem<DisplayMode>();
        Assert.False(display.IsFullscreen);
        screen.Click("FullscreenOff");
        Assert.True(display.IsFullscreen);
        // The display changes within the click, but the face is read only after a frame has
        // passed.
        host.Step();
        Assert.True(screen.Shown("FullscreenOn").ActiveInHierarchy);
        screen.Click("FullscreenOn");
        Assert.False(display.IsFullscreen);
    }

    [Fact]
    public void EscStepsBackFromTheConfirmationToTheSettingsToTheMenuAndThenResumes()
    {
        var overlay = PauseOverlay.Instance!;
        screen.Click("ResetProgressButton");
        Assert.True(overlay.ConfirmOpen);

        // Each entry is the state expected after one more Esc: confirmation closed, then settings
        // closed with the game still paused, then the game running.
        var steps = new Func<bool>[] { () => overlay.SettingsOpen && !overlay.ConfirmOpen, () => !overlay.SettingsOpen && pause.IsPaused, () => !pause.IsPaused };
        foreach (var after in steps)
        {
            pause.Escape();
            host.Step();
            Assert.True(after());
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResetProgressAsksFirstThenClearsLevelsStarsMoneyAndUpgradesButKeepsTheSettings(bool confirm)
    {
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 7);
        SaveSystem<int>.Save(SavedKeys.LevelStars(3), 2);
        SaveSystem<int>.Save(SavedKeys.IncomeLevel, 4);
        SaveSystem<float>.Save(SavedKeys.TotalMoney, 300f);
        // The scene was built before these saves, so the running money manager is set by hand to
        // agree with the saved amount.
        MoneyManager.Instance!.totalMoney = 300f;
        // Sound off and volume 0.3 both differ from the defaults, so the checks below can tell a
        // kept setting from a cleared one.
        screen.Click("SoundOn");
        SoundManager.Instance!.SetVolume(0.3f);

        screen.Click("ResetProgressButton");
        screen.Click(confirm ? "ConfirmResetButton" : "CancelResetButton");
        host.Step();

        // The fallback 0 is neither expected result, so level 1 after a reset must be a stored
        // value. The money check uses -1 in the same way.
        Assert.Equal(confirm ? 1 : 7, SaveSystem<int>.Load(SavedKeys.LastLevelNum, 0));
        Assert.Equal(confirm ? 0 : 2, SaveSystem<int>.Load(SavedKeys.LevelStars(3), 0));
        Assert.Equal(confirm ? 1 : 4, SaveSystem<int>.Load(SavedKeys.IncomeLevel, 0));
        Assert.Equal(confirm ? 0f : 300f, SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f));
        Assert.Equal(confirm ? 0f : 300f, MoneyManager.Instance.totalMoney);
        Assert.False(SaveSystem<bool>.Load(SavedKeys.Sound, true));
        Assert.Equal(0.3f, SaveSystem<float>.Load(SavedKeys.SoundVolume, 1f), 3);
        // Confirming also leaves the pause, while cancelling stays in the menu.
        Assert.Equal(!confirm, pause.IsPaused);
        if (confirm)
        {
            Assert.Equal(1, LevelManager.Instance!.currentLevelNum);
            Assert.Equal(1, IncrementalIncomeController.Instance!.level);
            Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        }
    }

    [Fact]
    public void TheKeyboardReachesTheSettingsFromTheMenuAndBack()
    {
        var overlay = PauseOverlay.Instance!;
        // The card is open at the start, so the first Esc returns to the menu, the second resumes
        // play and the third pauses again with a fresh menu.
        pause.Escape();
        host.Step();
        pause.Escape();
        host.Step();
        Assert.False(pause.IsPaused);
        pause.Escape();
        host.Step();
        foreach (var key in new[] { Key.Down, Key.Down, Key.Enter })
        {
            Tap(key);
        }

        Assert.True(pause.IsPaused);
        Assert.True(overlay.SettingsOpen);
        var focus = screen.Shown("SettingsCard").GetComponent<MenuFocus>()!;
        Tap(Key.Up);
        // Up on the newly opened card lands on the last item, and Enter on that item goes back to
        // the menu.
        Assert.Equal(focus.Items.Count - 1, focus.Focused);
        Tap(Key.Enter);

        Assert.True(pause.IsPaused);
        Assert.False(overlay.SettingsOpen);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for one, so two taps of the same key in a row
    /// count as two presses.
    /// </summary>
    private void Tap(Key key)
    {
        host.KeyDown(key);
        host.Step();
        host.KeyUp(key);
        host.Step();
    }
}
