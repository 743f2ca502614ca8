using Raylib_cs;
using Spillway.Engine.Audio;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;

namespace Spillway.Host.Audio;

/// <summary>
/// Plays what the scene's sources asked for. Each clip becomes one sound the first time it plays and
/// every play gets its own alias, so plays overlap and keep their source's pitch and volume. Without an
/// audio device no sound is ever made (an alias of an invalid sound crashes), and the game runs silent.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private const int MaxVoices = 48;

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Sound Alias, AudioSource Source, float Pitch)> voices = new();
    private readonly List<AudioPlayback> plays = new();
    private readonly bool ready;

    public AudioPlayer()
    {
        // A missing device is reported below in one line, not by the libraries underneath.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietStandardError.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Line("No audio device: the game runs without sound.");
        }
    }

    /// <summary>Starts this frame's plays and keeps live voices at their source's current pitch.</summary>
    public void Update(Scene scene)
    {
        var output = scene.GetSystem<AudioOutput>();
        plays.Clear();
        output.TakePending(plays);
        if (!ready)
        {
            return;
        }

        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (!Raylib.IsSoundPlaying(voice.Alias))
            {
                Raylib.UnloadSoundAlias(voice.Alias);
                voices.RemoveAt(i);
            }
            else if (voice.Source.Pitch != voice.Pitch)
            {
                Raylib.SetSoundPitch(voice.Alias, voice.Source.Pitch);
                voices[i] = voice with { Pitch = voice.Source.Pitch };
            }
        }

        foreach (var play in plays)
        {
            if (voices.Count >= MaxVoices || play.Volume <= 0f)
            {
                continue;
            }

            var alias = Raylib.LoadSoundAlias(SoundOf(play.Clip));
            Raylib.SetSoundVolume(alias, Math.Clamp(play.Volume * output.MasterVolume, 0f, 1f));
            Raylib.SetSoundPitch(alias, play.Pitch);
            Raylib.PlaySound(alias);
            voices.Add((alias, play.Source, play.Pitch));
        }
    }

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        foreach (var voice in voices)
        {
            Raylib.UnloadSoundAlias(voice.Alias);
        }

        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        voices.Clear();
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        var bytes = (uint)(clip.SampleCount * sizeof(short));
        var data = (short*)Raylib.MemAlloc(Math.Max(bytes, 2u));
        clip.Samples.CopyTo(new Span<short>(data, clip.SampleCount));
        var wave = new Wave
        {
            SampleCount = (uint)clip.SampleCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        sounds.Add(clip, sound);
        return sound;
    }
}
