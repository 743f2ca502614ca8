using Spillway.Engine.Scenes;

namespace Spillway.Effects;

/// <summary>
/// The sound of a held tube pouring. The tube ticks far faster than a sound can start cleanly, so only the ticks at
/// least <see cref="GrainInterval"/> apart play a grain; the grains last longer than that and overlap into one soft,
/// steady pour that climbs and falls on the sound's pitch ladder and dies away when the tube is let go.
/// </summary>
public sealed class PourSound : Component
{
    public string SoundTag = "Pour";

    public float GrainInterval = 0.12f;

    private float lastGrain = float.NegativeInfinity;

    /// <summary>Called on every tick in which the tube's flow added a ball.</summary>
    public void OnPoured()
    {
        var now = Scene.Time.Time;
        if (now - lastGrain < GrainInterval)
        {
            return;
        }

        lastGrain = now;
        SoundManager.Instance?.Play(SoundTag);
    }
}
