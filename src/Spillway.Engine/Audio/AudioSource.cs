using Spillway.Engine.Scenes;

namespace Spillway.Engine.Audio;

/// <summary>
/// Plays clips. <see cref="PlayOneShot"/> plays on top of whatever the source is still playing; the pitch
/// belongs to the source, so changing it changes everything the source still plays. The newest plays are
/// kept in <see cref="History"/>, which is how the game's sound is checked without a device.
/// </summary>
public sealed class AudioSource : Component
{
    public const int HistoryLength = 32;
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    private readonly Queue<AudioPlayback> history = new(HistoryLength);
    private float pitch = 1f;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Playback speed factor; 2 is an octave up. Kept within 0.05 to 4.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
    }

    /// <summary>0 silent to 1 full.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool Mute { get; set; }

    /// <summary>How many plays this source has started.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The newest plays, oldest first (at most <see cref="HistoryLength"/>).</summary>
    public IReadOnlyCollection<AudioPlayback> History => history;

    public AudioPlayback? LastPlay { get; private set; }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing; a missing clip or an inactive source plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        var play = new AudioPlayback(this, clip, pitch, Mute ? 0f : volume * Math.Clamp(volumeScale, 0f, 1f), Scene.Time.Time);
        PlayCount++;
        LastPlay = play;
        if (history.Count == HistoryLength)
        {
            history.Dequeue();
        }

        history.Enqueue(play);
        Scene.GetSystem<AudioOutput>().Enqueue(play);
    }

    /// <summary>Plays the source's own <see cref="Clip"/> once.</summary>
    public void Play() => PlayOneShot(Clip);
}
