using System.Numerics;
using Spillway.Engine.Audio;

namespace Spillway.Composition;

/// <summary>
/// Every sound of the game, made in code, with its place in the mix. Each clip is scaled to the same peak; the
/// volumes set how loud each sits against the others, low enough that a busy moment (a pour, a run of pops, a coin
/// burst and the jingle at once) stays below full scale.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<IReadOnlyList<GameSound>> Built = new(Build);

    /// <summary>One entry per tag, in the order the sound manager registers them.</summary>
    public static IReadOnlyList<GameSound> All => Built.Value;

    private static IReadOnlyList<GameSound> Build() =>
    [
        new("Success", [Jingle()], 0.44f, Vector2.One, false),
        new("ButtonClick", [Purchase()], 0.4f, new Vector2(1f, 1.3f), false),
        new("OnMoneyTaken", [Coin()], 0.18f, new Vector2(1f, 1.5f), false),
        new("UI", [Click()], 0.4f, Vector2.One, false),

        // Grains and pops of their own noise, so that a run of them never repeats one pattern.
        new("Pour", [PourGrain(1, 0.03f), PourGrain(2, 0.07f), PourGrain(3, 0.12f)], 0.24f, new Vector2(0.9f, 1.2f), false),
        new("OnBallDestroyed", [Pop(1, 1f), Pop(2, 1.12f)], 0.24f, new Vector2(0.85f, 1.25f), true),
        new("Check", [CheckChime()], 0.32f, Vector2.One, false),
        new("Fail", [FailSting()], 0.44f, Vector2.One, false),
    ];

    /// <summary>A rising major arpeggio with a bell on top, ending on a held chord.</summary>
    private static AudioClip Jingle()
    {
        var synth = new ClipSynth(1.2f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            synth.Note(i * 0.1f, last ? 0.9f : 0.35f, notes[i], notes[i], decay: last ? 3.5f : 8f, level: last ? 0.9f : 0.7f, tone: Tone.Round);
            synth.Note(i * 0.1f, 0.25f, notes[i] * 2f, notes[i] * 2f, decay: 14f, level: 0.12f, tone: Tone.Bell);
        }

        synth.Note(0.3f, 0.9f, 659.25f, 659.25f, decay: 3.5f, level: 0.35f, tone: Tone.Round);
        synth.Note(0.3f, 0.9f, 783.99f, 783.99f, decay: 3.5f, level: 0.35f, tone: Tone.Round);
        synth.Note(0.3f, 0.9f, 261.63f, 261.63f, decay: 3f, level: 0.3f);
        return synth.ToClip("Jingle");
    }

    /// <summary>A bought upgrade: a soft knock and two quick notes up a fifth.</summary>
    private static AudioClip Purchase() =>
        new ClipSynth(0.26f)
            .Noise(0f, 0.02f, 1500f, 6000f, attack: 0.001f, decay: 150f, level: 0.5f)
            .Note(0f, 0.12f, 783.99f, 783.99f, decay: 22f, level: 0.8f, tone: Tone.Round)
            .Note(0.07f, 0.19f, 1174.66f, 1174.66f, decay: 16f, level: 0.8f, tone: Tone.Round)
            .ToClip("Purchase");

    /// <summary>A coin reaching the money bar: two bell notes, short so that a burst of them stays clear.</summary>
    private static AudioClip Coin() =>
        new ClipSynth(0.24f)
            .Note(0f, 0.06f, 1975.53f, 1975.53f, decay: 30f, level: 0.6f, tone: Tone.Bell)
            .Note(0.05f, 0.19f, 2637.02f, 2637.02f, decay: 18f, level: 0.7f, tone: Tone.Bell)
            .ToClip("Coin");

    /// <summary>A button: a dry tick with a little body under it.</summary>
    private static AudioClip Click() =>
        new ClipSynth(0.06f)
            .Noise(0f, 0.015f, 2000f, 9000f, attack: 0.0005f, decay: 250f, level: 0.6f)
            .Note(0f, 0.06f, 1400f, 900f, decay: 70f, level: 0.7f, tone: Tone.Wood)
            .ToClip("Click");

    /// <summary>
    /// One grain of a soft pour: band-limited noise that swells and fades, with a few small bubbles in it. A held
    /// tube replays it faster than it lasts, so the grains overlap into one steady sound.
    /// </summary>
    private static AudioClip PourGrain(int variant, float firstBubble)
    {
        var synth = new ClipSynth(0.3f, seed: (uint)(7 * variant))
            .Noise(0f, 0.3f, 250f, 1400f, attack: 0.09f, decay: 7f, level: 1f);
        (float After, float From, float To)[] bubbles = [(0f, 520f, 820f), (0.08f, 610f, 960f), (0.16f, 470f, 740f)];
        foreach (var (after, from, to) in bubbles)
        {
            synth.Note(firstBubble + after, 0.05f, from, to, decay: 45f, level: 0.08f, tone: Tone.Round, attack: 0.006f);
        }

        return synth.ToClip("Pour" + variant);
    }

    /// <summary>A ball knocked out: a quick bubble pop that rises, with a tiny snap at its start.</summary>
    private static AudioClip Pop(int variant, float pitch) =>
        new ClipSynth(0.09f, seed: (uint)(11 * variant))
            .Noise(0f, 0.012f, 1200f, 5000f, attack: 0.0005f, decay: 300f, level: 0.35f)
            .Note(0f, 0.09f, 380f * pitch, 1150f * pitch, decay: 38f, level: 1f, tone: Tone.Round, attack: 0.002f)
            .ToClip("Pop" + variant);

    /// <summary>The road checked and not yet full: two wooden taps, the second lower, like a question left open.</summary>
    private static AudioClip CheckChime() =>
        new ClipSynth(0.34f)
            .Note(0f, 0.16f, 880f, 880f, decay: 20f, level: 0.8f, tone: Tone.Wood)
            .Note(0.12f, 0.22f, 739.99f, 739.99f, decay: 14f, level: 0.8f, tone: Tone.Wood)
            .ToClip("Check");

    /// <summary>A level lost: three notes falling by half steps, then a low note that sags.</summary>
    private static AudioClip FailSting()
    {
        var synth = new ClipSynth(1.05f);
        float[] notes = [392f, 369.99f, 349.23f];
        for (var i = 0; i < notes.Length; i++)
        {
            synth.Note(i * 0.16f, 0.3f, notes[i], notes[i] * 0.99f, decay: 6f, level: 0.7f, tone: Tone.Hollow, attack: 0.01f);
        }

        synth.Note(0.48f, 0.57f, 329.63f, 293.66f, decay: 3f, level: 0.8f, tone: Tone.Hollow, attack: 0.015f);
        synth.Note(0.48f, 0.57f, 164.81f, 146.83f, decay: 3f, level: 0.35f, tone: Tone.Hollow, attack: 0.015f);
        return synth.ToClip("Fail");
    }
}
