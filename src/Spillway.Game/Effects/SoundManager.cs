/*
 * Fills four lookups by tag at creation and subscribes to feedback cues, then loads the saved
 * switch and volume at start. Direct calls and feedback cues both go through Play, which sets the
 * pitch on the tag's source and then fires one clip. The position on a tag's pitch ladder is kept
 * between plays and first stored by the tag's first ladder play. Volume goes to the scene's audio
 * output and is independent of the switch.
 */
using System.Numerics;
using Spillway.Engine.Audio;
using Spillway.Engine.Feedback;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.SavedValues;

namespace Spillway.Effects;

/// <summary>Plays short sounds by tag behind one saved on/off switch; each tag keeps its own pitch ladder.</summary>
public sealed class SoundManager : SceneManager<SoundManager>
{
    public List<Sound> sounds = new();

    public Dictionary<string, AudioClip[]> clipPool = new(StringComparer.Ordinal);

    public Dictionary<string, AudioSource> sourcePool = new(StringComparer.Ordinal);

    public bool soundOn = true;

    public Dictionary<string, Vector2> minMaxPitchPool = new(StringComparer.Ordinal);

    public Dictionary<string, bool> randomizedPitchPool = new(StringComparer.Ordinal);

    public float pitchInrementionValue = 0.1f;

    /// <summary>
    /// The pitch the tag's next play will use, not the one last heard.
    /// </summary>
    public Dictionary<string, float> currentPitchValues = new(StringComparer.Ordinal);

    public Dictionary<string, bool> pitchIncrementIncreasing = new(StringComparer.Ordinal);

    protected override void OnCreated()
    {
        FeedbackSounds.Of(Scene).Requested += PlayFeedbackSound;
        foreach (var sound in sounds)
        {
            // Skipped before the tag is claimed, so a later complete entry with the same tag can
            // still register.
            if (sound.clip.Length == 0 || sound.audioSource is null)
            {
                continue;
            }

            // A repeated tag keeps its first entry: the authored list reads top to bottom.
            if (!clipPool.TryAdd(sound.tag, sound.clip))
            {
                Log.Warning($"sound \"{sound.tag}\" is listed twice; the first entry plays");
                continue;
            }

            sourcePool[sound.tag] = sound.audioSource;
            minMaxPitchPool[sound.tag] = sound.pitchMinMax;
            randomizedPitchPool[sound.tag] = sound.randomizedPitch;
        }
    }

    protected override void OnDestroyed()
    {
        FeedbackSounds.Of(Scene).Requested -= PlayFeedbackSound;
    }

    protected override void OnStart()
    {
        soundOn = SaveSystem<bool>.LoadOrDefault(SavedKeys.Sound, true);
        // Applied without SetVolume, so loading does not write the save again.
        ApplyVolume(SaveSystem<float>.LoadOrDefault(SavedKeys.SoundVolume, 1f, SavedRanges.Volume));
    }

    /// <summary>The volume every sound plays at, 0 to 1, under the on/off switch.</summary>
    public float Volume { get; private set; } = 1f;

    /// <summary>Sets and saves the volume, clamped to 0 to 1.</summary>
    public void SetVolume(float volume)
    {
        ApplyVolume(volume);
        // Stores the cleaned property, not the argument: 1.4 is saved as 1.
        SaveOrWarn.Save(SavedKeys.SoundVolume, Volume);
    }

    /// <summary>Sets the volume without saving it, while a slider is dragged.</summary>
    public void ApplyVolume(float volume)
    {
        // Clamp would let NaN through, so any non-finite value becomes full volume first.
        Volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        Scene.GetSystem<AudioOutput>().MasterVolume = Volume;
    }

    /// <summary>A feedback sequence's sound cue plays like any sound of its tag.</summary>
    private void PlayFeedbackSound(SoundRequest request) => Play(request.Tag);

    public void Play(string tag)
    {
        // Returning here also leaves the ladder where it was, so muted plays do not advance it.
        if (!soundOn || !clipPool.TryGetValue(tag, out var clips) || clips.Length == 0)
        {
            return;
        }

        SetPitch(tag);
        sourcePool[tag].PlayOneShot(clips[GameRandom.Int(0, clips.Length - 1)]);
    }

    public void SoundOnOff(bool onOff)
    {
        // Only gates later plays; a clip already sounding is not stopped here.
        soundOn = onOff;
        SaveOrWarn.Save(SavedKeys.Sound, onOff);
    }

    public bool IsSoundOn() => soundOn;

    /// <summary>
    /// The tag must be registered, as Play checks first; an unknown one throws on the lookup.
    /// </summary>
    public void SetPitch(string tag)
    {
        var range = minMaxPitchPool[tag];
        var source = sourcePool[tag];
        if (randomizedPitchPool[tag])
        {
            source.Pitch = GameRandom.Range(range.X, range.Y);
            return;
        }

        if (!currentPitchValues.TryGetValue(tag, out var current))
        {
            current = range.X;
            pitchIncrementIncreasing[tag] = true;
        }

        // Uses the stored pitch, then works out the next. A range of 1 to 1.25 with a step of 0.1
        // plays 1, 1.1, 1.2, 1.25, 1.15, 1.05, 1.
        source.Pitch = current;
        current += pitchIncrementIncreasing[tag] ? pitchInrementionValue : -pitchInrementionValue;
        // Landing exactly on an end does not turn the ladder, so that end plays twice: 1 to 1.5 in
        // steps of 0.25 gives 1, 1.25, 1.5, 1.5, 1.25. Equal ends hold the pitch still.
        if (current > range.Y)
        {
            current = range.Y;
            pitchIncrementIncreasing[tag] = false;
        }
        else if (current < range.X)
        {
            current = range.X;
            pitchIncrementIncreasing[tag] = true;
        }

        currentPitchValues[tag] = current;
    }
}
