/*
 * Checks the UIManager's haptics and sound buttons, its level labels and its money counter, using
 * a headless scene. Hud builds a manager beside a SoundManager with one "UI" sound, and the tests
 * press buttons by name or call the update methods. Results are read from saved values, from the
 * click source's play count, from the pulses collected off the scene's Haptics, and from label
 * text. Saved values a test depends on must be written before Hud, because the manager takes them
 * up as it starts.
 */
using System.Numerics;
using Spillway.Effects;
using Spillway.Engine.Audio;
using Spillway.Engine.Hosting;
using Spillway.Engine.Services;
using Spillway.Engine.Ui;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.SavedValues;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Presentation;

public sealed class UIManagerTests : IDisposable
{
    private readonly FlowRecorder record = new();
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    private readonly List<HapticPulse> pulses = [];
    /// <summary>
    /// Null until Hud assigns it, so a test must call Hud before it reads the play count.
    /// </summary>
    private AudioSource click = null!;

    /// <summary>
    /// Subscribed before a manager exists, so a pulse sent while one starts would be recorded too.
    /// </summary>
    public UIManagerTests() => Haptics.Of(host.Scene).Pulsed += pulses.Add;

    public void Dispose() => record.Dispose();

    [Theory]
    [InlineData(null, true)]
    [InlineData(false, false)]
    public void TheHapticsSwitchStartsFromItsSavedValue(bool? saved, bool on)
    {
        // A null case saves nothing and so covers the first launch, where haptics are expected to
        // be on.
        if (saved is { } value)
        {
            SaveSystem<bool>.Save(SavedKeys.Haptic, value);
        }

        var ui = Hud();

        Assert.Equal(on, Haptics.Enabled);
        Assert.Equal(on, ui.hapticOn!.ActiveSelf);
        Assert.Equal(!on, ui.hapticOff!.ActiveSelf);
    }

    [Fact]
    public void HapticsOffThenOnPulsesOnlyWhenOnAndSavesEachPress()
    {
        var ui = Hud();

        ui.OnClickButton("HapticOff");
        // The default is the opposite of the expected value, so a press that saved nothing would
        // load true and fail here.
        Assert.False(SaveSystem<bool>.Load(SavedKeys.Haptic, true));
        Assert.Empty(pulses);
        ui.OnClickButton("HapticOn");

        Assert.True(SaveSystem<bool>.Load(SavedKeys.Haptic, false));
        Assert.Equal([HapticPulse.Medium], pulses);
        Assert.Equal(2, click.PlayCount);
    }

    [Fact]
    public void SoundOffPlaysNoClickAndSoundOnPlaysOne()
    {
        var ui = Hud();

        ui.OnClickButton("SoundOff");
        // Sound is already off when this press would click, so the count stays 0; the later
        // "SoundOn" press does click and brings it to 1.
        Assert.Equal(0, click.PlayCount);
        ui.OnClickButton("SoundOn");

        Assert.Equal(1, click.PlayCount);
        Assert.True(SaveSystem<bool>.Load(SavedKeys.Sound, false));
    }

    [Fact]
    public void LevelTextsFollowTheirTemplate()
    {
        var ui = Hud();
        var second = host.Scene.CreateObject("Second").AddComponent<Label>();
        // Added after the manager has started, so the update has to go through the list as it
        // stands at the call.
        ui.levelTexts.Add(second);

        ui.UpdateLevelText(7);
        Assert.Equal("LEVEL 7", second.Text);

        // A template without a placeholder is shown as it is, and the 8 appears nowhere.
        ui.levelTextStr = "Stage";
        ui.UpdateLevelText(8);
        Assert.Equal("Stage", second.Text);
    }

    [Fact]
    public void TheMoneyCounterShowsTheShortMoneyText()
    {
        var ui = Hud();
        ui.totalMoneyText = host.Scene.CreateObject("Money").AddComponent<Label>();

        ui.UpdateCollectableCounter(1500f);

        Assert.Equal("1.5K$", ui.totalMoneyText.Text);
    }

    [Theory]
    [InlineData("{money}$", 0f)]
    [InlineData("{money}$", 7.256f)]
    [InlineData("{money}$", 12.6f)]
    [InlineData("{money}$", 999.6f)]
    [InlineData("{money}$", 1540f)]
    [InlineData("{money}$", 999_999f)]
    [InlineData("{money}$", 2_345_678f)]
    [InlineData("{money}$", -5000f)]
    [InlineData("{money}$", 3.4e38f)]
    [InlineData("{money}", 45f)]
    [InlineData("$ {money} / {money}", 1500f)]
    [InlineData("no amount", 1500f)]
    [InlineData("", 1500f)]
    public void TheMoneyCounterReadsAsItsTemplateFilledWithTheShortMoneyText(string template, float money)
    {
        var ui = Hud();
        ui.totalMoneyText = host.Scene.CreateObject("Money").AddComponent<Label>();
        ui.totalMoneyTextStr = template;

        ui.UpdateCollectableCounter(money);

        // The plain Replace is the reference: both placeholders of "$ {money} / {money}" must be
        // filled, while "no amount" and the empty template come out unchanged.
        Assert.Equal(template.Replace("{money}", GameManager.KiloFormat(money)), ui.totalMoneyText.Text);
    }

    [Fact]
    public void AChangingMoneyCounterMakesNoStringOnceItsLabelHasRoom()
    {
        var ui = Hud();
        ui.totalMoneyText = host.Scene.CreateObject("Money").AddComponent<Label>();
        // A long amount goes first so that the label's storage has grown before the measuring
        // starts.
        ui.UpdateCollectableCounter(1_234_567f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps of 2.25 end at 888 * 2.25 = 1998, which is why the last text is "2K$".
        for (var money = 0f; money < 2_000f; money += 2.25f)
        {
            ui.UpdateCollectableCounter(money);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("2K$", ui.totalMoneyText.Text);
    }

    private UIManager Hud()
    {
        var managers = host.Scene.CreateObject("Managers");
        // Kept inactive while the sound and the switch objects are put in place, then activated
        // last so that the components start with their fields filled.
        managers.SetActive(false);
        click = host.Scene.CreateObject("Click", managers.Transform).AddComponent<AudioSource>();
        // Lowest and highest pitch are both 1, which leaves no room for variation.
        managers.AddComponent<SoundManager>().sounds.Add(new Sound { tag = "UI", clip = [new AudioClip("Click", new short[441], 44100)], audioSource = click, pitchMinMax = Vector2.One });
        var ui = managers.AddComponent<UIManager>();
        ui.hapticOn = host.Scene.CreateObject("On");
        ui.hapticOff = host.Scene.CreateObject("Off");
        managers.SetActive(true);
        host.Step();
        return ui;
    }
}
