/*
 * Checks that pulses reach the listeners of the current scene and no other, with the constructor
 * making a fresh scene current and collecting what it announces, so that the static calls in a
 * test act on that scene until another is made current.
 */
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

public sealed class HapticsTests
{
    private readonly Scene scene = new();
    private readonly List<HapticPulse> pulses = [];

    public HapticsTests()
    {
        scene.MakeCurrent();
        Haptics.Of(scene).Pulsed += pulses.Add;
    }

    [Fact]
    public void EachPulseIsAnnouncedWithItsKindWhileOn()
    {
        Haptics.Medium();
        Haptics.Success();
        Haptics.Failure();

        Assert.Equal([HapticPulse.Medium, HapticPulse.Success, HapticPulse.Failure], pulses);
    }

    [Fact]
    public void PulsesWhileOffDoNothing()
    {
        Haptics.Enabled = false;
        Haptics.Medium();
        Haptics.Success();
        Haptics.Failure();
        Haptics.Enabled = true;
        Haptics.Medium();

        Assert.Equal([HapticPulse.Medium], pulses);
    }

    [Fact]
    public void EachSceneHasItsOwnSwitchAndListeners()
    {
        var other = new Scene();
        var otherPulses = new List<HapticPulse>();
        Haptics.Of(other).Pulsed += otherPulses.Add;
        other.MakeCurrent();
        Haptics.Enabled = false;
        Haptics.Medium();

        // A step makes this scene current again, even with no time passing: Success below lands in
        // pulses, and Enabled reads true although it was switched off on the other scene.
        scene.Step(0f);
        Haptics.Success();

        Assert.True(Haptics.Enabled);
        Assert.False(Haptics.Of(other).Enabled);
        Assert.Empty(otherPulses);
        Assert.Equal([HapticPulse.Success], pulses);
    }
}
