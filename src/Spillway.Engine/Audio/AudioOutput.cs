using Spillway.Engine.Scenes;

namespace Spillway.Engine.Audio;

/// <summary>
/// The plays the sources asked for this frame, waiting for the host's audio device. Without a device
/// nothing takes them, so only the newest <see cref="Capacity"/> are kept.
/// </summary>
public sealed class AudioOutput : SceneSystem
{
    public const int Capacity = 256;

    private readonly Queue<AudioPlayback> pending = new(Capacity);

    /// <summary>Scales every source's volume.</summary>
    public float MasterVolume { get; set; } = 1f;

    public int PendingCount => pending.Count;

    /// <summary>Moves every waiting play into <paramref name="into"/>, oldest first.</summary>
    public void TakePending(List<AudioPlayback> into)
    {
        while (pending.TryDequeue(out var play))
        {
            into.Add(play);
        }
    }

    internal void Enqueue(AudioPlayback play)
    {
        if (pending.Count == Capacity)
        {
            pending.Dequeue();
        }

        pending.Enqueue(play);
    }
}
