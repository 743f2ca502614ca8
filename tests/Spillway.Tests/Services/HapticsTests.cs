using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

[Collection(DataFolderCollection.Name)]
public sealed class HapticsTests : IDisposable
{
    private readonly List<HapticPulse> pulses = [];

    public HapticsTests() => Haptics.Pulsed += pulses.Add;

    public void Dispose()
    {
        Haptics.Pulsed -= pulses.Add;
        Haptics.Enabled = true;
    }

    [Fact]
    public void EachPulseIsAnnouncedWithItsKindWhileOn()
    {
        Haptics.Enabled = true;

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
}
