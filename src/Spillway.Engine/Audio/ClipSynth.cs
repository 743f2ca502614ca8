namespace Spillway.Engine.Audio;

/// <summary>
/// Builds a sound in code: notes and noise bursts are mixed in floating point into a buffer of a fixed length,
/// then scaled so that the loudest sample lands on a chosen peak. Every note and burst fades in and out over a
/// few milliseconds, so nothing starts or stops with a click. Noise comes from a seeded generator, so a clip is
/// the same on every run.
/// </summary>
public sealed class ClipSynth
{
    public const int SampleRate = 44100;

    /// <summary>The loudest a finished clip may be, as a share of full scale; the rest is headroom for the mix.</summary>
    public const float MaxPeak = 0.9f;

    private const float Edge = 0.004f;

    /// <summary>The sharpest attack: half a millisecond, a snap without a click.</summary>
    private const float MinAttack = 0.0005f;

    private readonly float[] mix;
    private uint noiseState;

    /// <param name="seconds">The clip's length; what is added beyond it is cut off.</param>
    /// <param name="seed">Seed of the noise generator.</param>
    public ClipSynth(float seconds, uint seed = 0x9E3779B9u)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip needs a positive length.");
        }

        mix = new float[Samples(seconds)];
        noiseState = seed == 0 ? 1u : seed;
    }

    public int SampleCount => mix.Length;

    public static int Samples(float seconds) => (int)MathF.Ceiling(seconds * SampleRate);

    /// <summary>
    /// A note whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> (along an exponential
    /// curve, as the ear hears it), with a soft attack and an exponential decay of <paramref name="decay"/> per second.
    /// </summary>
    /// <param name="start">Seconds from the clip's start to the note's.</param>
    /// <param name="length">The note's length in seconds.</param>
    /// <param name="fromHz">The pitch it starts at.</param>
    /// <param name="toHz">The pitch it ends at.</param>
    /// <param name="decay">How fast it fades, per second.</param>
    /// <param name="level">Its loudness in the mix.</param>
    /// <param name="tone">The note's colour: which overtones ring with it.</param>
    /// <param name="attack">Seconds of the fade in.</param>
    public ClipSynth Note(float start, float length, float fromHz, float toHz, float decay, float level = 1f, Tone tone = Tone.Pure, float attack = Edge)
    {
        var (first, count) = Span(start, length);
        var phase = 0.0;
        var ratio = toHz / fromHz;
        for (var i = 0; i < count; i++)
        {
            var hz = fromHz * MathF.Pow(ratio, i / (float)count);
            phase += 2.0 * Math.PI * hz / SampleRate;
            mix[first + i] += Wave(tone, phase) * Envelope(i, count, attack, decay) * level;
        }

        return this;
    }

    /// <summary>
    /// Noise through a band from <paramref name="lowHz"/> to <paramref name="highHz"/> (two gentle one-pole filters),
    /// swelling in over <paramref name="attack"/> and decaying at <paramref name="decay"/> per second.
    /// </summary>
    public ClipSynth Noise(float start, float length, float lowHz, float highHz, float attack, float decay, float level = 1f)
    {
        var (first, count) = Span(start, length);
        var low = OnePole(highHz);
        var high = OnePole(lowHz);
        float lowPassed = 0f, lowPassedAgain = 0f, floor = 0f;
        for (var i = 0; i < count; i++)
        {
            lowPassed += low * (NextNoise() - lowPassed);
            lowPassedAgain += low * (lowPassed - lowPassedAgain);
            floor += high * (lowPassedAgain - floor);
            var band = lowPassedAgain - floor;
            mix[first + i] += band * Envelope(i, count, attack, decay) * level;
        }

        return this;
    }

    /// <summary>Scales the mix so that its loudest sample is <paramref name="peak"/> of full scale.</summary>
    public AudioClip ToClip(string name, float peak = MaxPeak)
    {
        if (!(peak > 0f) || peak > MaxPeak)
        {
            throw new ArgumentOutOfRangeException(nameof(peak), peak, $"A clip's peak lies above 0 and at most {MaxPeak}.");
        }

        var loudest = 0f;
        foreach (var sample in mix)
        {
            loudest = Math.Max(loudest, MathF.Abs(sample));
        }

        var gain = loudest > 0f ? peak / loudest : 0f;
        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)Math.Clamp(MathF.Round(mix[i] * gain * short.MaxValue), -short.MaxValue, short.MaxValue);
        }

        return new AudioClip(name, samples, SampleRate);
    }

    private (int First, int Count) Span(float start, float length)
    {
        var first = Math.Clamp(Samples(start), 0, mix.Length);
        return (first, Math.Min(Samples(length), mix.Length - first));
    }

    private static float Envelope(int i, int count, float attack, float decay)
    {
        var t = i / (float)SampleRate;
        var rise = Math.Min(1f, t / Math.Max(attack, MinAttack));
        var fall = Math.Min(1f, (count - 1 - i) / (SampleRate * Edge));
        return rise * fall * MathF.Exp(-decay * t);
    }

    private static float Wave(Tone tone, double phase) => tone switch
    {
        // A soft second and third: round, like a glass or a bubble.
        Tone.Round => (float)(Math.Sin(phase) + 0.25 * Math.Sin(2 * phase) + 0.1 * Math.Sin(3 * phase)),
        // Odd overtones falling fast: a mellow reed, for the sad notes.
        Tone.Hollow => (float)(Math.Sin(phase) + Math.Sin(3 * phase) / 9 + Math.Sin(5 * phase) / 25),
        // A high partial off the harmonic series: a struck bell or a coin.
        Tone.Bell => (float)(Math.Sin(phase) + 0.35 * Math.Sin(2.76 * phase) + 0.15 * Math.Sin(5.4 * phase)),
        // A strong fourth harmonic that the decay takes first: a wooden block.
        Tone.Wood => (float)(Math.Sin(phase) + 0.4 * Math.Sin(4 * phase)),
        _ => (float)Math.Sin(phase),
    };

    private static float OnePole(float hz) => 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(hz, 1f, SampleRate / 2f) / SampleRate);

    /// <summary>White noise from -1 to 1 (xorshift32).</summary>
    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
