/*
 * Builds the whole game scene on a headless host and presses the sound and shake switches through
 * HudScreen, then compares three things: the live setting, the saved value and the faces on
 * screen. A switch is a pair of objects named after the state they show, so clicking "SoundOn"
 * turns the sound off. AssertFaces is the shared check, and it opens the pause menu's settings
 * card so that the second copy is tested as well. Saved values have to be written before
 * GameScene.Build, because the faces must be right from the first frame.
 */
using Spillway.Composition;
using Spillway.Effects;
using Spillway.Engine.Hosting;
using Spillway.Engine.Services;
using Spillway.Presentation;
using Spillway.SavedValues;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Presentation;

/// <summary>The sound and screen-shake switches of the HUD and of the pause menu, in the built game.</summary>
public sealed class SettingSwitchTests : IDisposable
{
    private readonly FlowRecorder record = new();
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    private readonly HudScreen screen;

    public SettingSwitchTests() => screen = new HudScreen(host);

    public void Dispose()
    {
        // The scene shuts down first, while the recorder it ran under still exists.
        host.Scene.Shutdown();
        record.Dispose();
    }

    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    public void EveryFaceShowsTheSavedStateFromTheFirstFrame(bool? savedSound, bool? savedHaptic, bool sound, bool haptic)
    {
        // A null leaves the key unsaved, so the first row tests the defaults: both switches on.
        if (savedSound is { } s)
        {
            SaveSystem<bool>.Save(SavedKeys.Sound, s);
        }

        if (savedHaptic is { } h)
        {
            SaveSystem<bool>.Save(SavedKeys.Haptic, h);
        }

        GameScene.Build(host.Scene);
        host.Step();

        AssertFaces(sound, haptic);
    }

    [Fact]
    public void TheSoundSwitchSavesEachPressIsSilentWhenTurnedOffAndEveryCopyFollows()
    {
        GameScene.Build(host.Scene);
        host.Step();
        var click = SoundManager.Instance!.sourcePool["UI"];

        screen.Click("SoundOn");
        Assert.Equal(0, click.PlayCount);
        // The fallback passed to Load is the opposite of the expected value, so a press that saved
        // nothing would fail here.
        Assert.False(SaveSystem<bool>.Load(SavedKeys.Sound, true));
        AssertFaces(sound: false, haptic: true);

        screen.Click("SoundOff");
        Assert.Equal(1, click.PlayCount);
        Assert.True(SaveSystem<bool>.Load(SavedKeys.Sound, false));
        AssertFaces(sound: true, haptic: true);
    }

    [Fact]
    public void TheShakeSwitchIsTheHapticsSwitchAndTheMenuCopyWorksToo()
    {
        GameScene.Build(host.Scene);
        host.Step();

        screen.Click("HapticOn");
        Assert.False(Haptics.Enabled);
        Assert.False(SaveSystem<bool>.Load(SavedKeys.Haptic, true));
        AssertFaces(sound: true, haptic: false);

        // The menu's copy can only be pressed once the game is paused and the settings card is
        // open.
        host.Scene.GetSystem<GamePause>().TogglePlayerPause();
        host.Step();
        screen.Click("SettingsButton");
        screen.Click("HapticOff");

        Assert.True(Haptics.Enabled);
        Assert.True(SaveSystem<bool>.Load(SavedKeys.Haptic, false));
        Assert.True(host.Scene.GetSystem<GamePause>().IsPaused);
        AssertFaces(sound: true, haptic: true);
    }

    [Fact]
    public void TheShakeSwitchSaysWhatItDoesHereWhileThePointerRestsOnIt()
    {
        GameScene.Build(host.Scene);
        host.Step();
        var face = screen.Shown("HapticOn");
        var hint = face.FindChild("Hint")!;
        Assert.False(hint.ActiveSelf);

        host.PointerMove(screen.Center("HapticOn"));
        host.Step(2);
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(SettingSwitches.ShakeOnHint, hint.GetComponentInChildren<Engine.Ui.Label>()!.Text);

        // The middle of the screen is away from the switch, so the hint has to hide again.
        host.PointerMove(new System.Numerics.Vector2(640f, 360f));
        host.Step(2);
        Assert.False(hint.ActiveSelf);
    }

    // The HUD's copy as it is, and the settings card's copy as the card opens.
    private void AssertFaces(bool sound, bool haptic)
    {
        // The pause state is remembered and put back, so a test can call this in play or in the
        // middle of a pause.
        var pause = host.Scene.GetSystem<GamePause>();
        var wasPaused = pause.IsPaused;
        if (!wasPaused)
        {
            pause.TogglePlayerPause();
        }

        PauseOverlay.Instance!.OpenSettings();

        foreach (var (name, shown) in new[] { ("SoundOn", sound), ("SoundOff", !sound), ("HapticOn", haptic), ("HapticOff", !haptic) })
        {
            var faces = screen.All(name);
            Assert.Equal(2, faces.Count);
            // ActiveSelf reads the face's own flag, so a copy under a hidden parent is still
            // compared.
            Assert.All(faces, face => Assert.True(face.ActiveSelf == shown, $"{name} should be {(shown ? "shown" : "hidden")}"));
        }

        if (!wasPaused)
        {
            pause.Resume();
        }
    }
}
