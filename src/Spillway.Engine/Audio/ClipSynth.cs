namespace Spillway.Engine.Audio;

/// <summary>
/// The game's sounds, made in code: short notes with soft attacks and exponential decays, mixed in
/// floating point and scaled so that the loudest sample stays well inside the 16-bit range.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;
    private const float Peak = 0.8f;

    /// <summary>A dry tick for buttons.</summary>
    public static AudioClip Click()
    {
        var mix = new float[Samples(0.035f)];
        AddNote(mix, 0f, 0.035f, 2600f, 1800f, decay: 90f, harmonics: 0.2f);
        AddNote(mix, 0f, 0.02f, 5200f, 5200f, decay: 220f, harmonics: 0f, level: 0.35f);
        return Finish("Click", mix);
    }

    /// <summary>A round bubble pop that rises in pitch.</summary>
    public static AudioClip Pop()
    {
        var mix = new float[Samples(0.12f)];
        AddNote(mix, 0f, 0.12f, 320f, 900f, decay: 28f, harmonics: 0.1f);
        return Finish("Pop", mix);
    }

    /// <summary>Two bright notes, a short one and a ringing one.</summary>
    public static AudioClip Coin()
    {
        var mix = new float[Samples(0.36f)];
        AddNote(mix, 0f, 0.08f, 987.77f, 987.77f, decay: 12f, harmonics: 0.35f);
        AddNote(mix, 0.07f, 0.29f, 1318.51f, 1318.51f, decay: 9f, harmonics: 0.35f);
        return Finish("Coin", mix);
    }

    /// <summary>A rising major arpeggio that ends on a held chord.</summary>
    public static AudioClip Jingle()
    {
        var mix = new float[Samples(0.95f)];
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.11f;
            var last = i == notes.Length - 1;
            AddNote(mix, start, last ? 0.6f : 0.3f, notes[i], notes[i], decay: last ? 4.5f : 9f, harmonics: 0.25f, level: last ? 0.9f : 0.7f);
        }

        AddNote(mix, 0.33f, 0.6f, 659.25f, 659.25f, decay: 4.5f, harmonics: 0.15f, level: 0.35f);
        AddNote(mix, 0.33f, 0.6f, 783.99f, 783.99f, decay: 4.5f, harmonics: 0.15f, level: 0.35f);
        return Finish("Jingle", mix);
    }

    private static int Samples(float seconds) => (int)MathF.Ceiling(seconds * SampleRate);

    /// <summary>Adds a note whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    private static void AddNote(float[] mix, float start, float length, float fromHz, float toHz, float decay, float harmonics, float level = 1f)
    {
        var first = Samples(start);
        var count = Math.Min(Samples(length), mix.Length - first);
        const float attack = 0.004f;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var glide = fromHz + (toHz - fromHz) * (i / (float)count);
            phase += 2.0 * Math.PI * glide / SampleRate;
            var envelope = Math.Min(1f, t / attack) * MathF.Exp(-decay * t);

            // Fade the last few milliseconds so a note never ends with a click.
            var tail = Math.Min(1f, (count - i) / (SampleRate * 0.004f));
            var wave = (float)(Math.Sin(phase) + harmonics * Math.Sin(3 * phase) / 3 + harmonics * 0.5 * Math.Sin(2 * phase) / 2);
            mix[first + i] += wave * envelope * tail * level;
        }
    }

    private static AudioClip Finish(string name, float[] mix)
    {
        var loudest = 0f;
        foreach (var sample in mix)
        {
            loudest = Math.Max(loudest, MathF.Abs(sample));
        }

        var gain = loudest > 0f ? Peak / loudest : 0f;
        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)Math.Clamp(MathF.Round(mix[i] * gain * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return new AudioClip(name, samples, SampleRate);
    }
}
