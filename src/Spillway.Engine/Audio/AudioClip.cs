/*
 * Holds immutable properties around a sample array, from which the count and the length in seconds
 * are derived.
 */
namespace Spillway.Engine.Audio;

/// <summary>A short mono sound: signed 16-bit samples at a sample rate.</summary>
public sealed class AudioClip
{
    private readonly short[] samples;

    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }

        Name = name;
        // The array is kept, not copied, so later writes by the caller change the clip.
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public ReadOnlySpan<short> Samples => samples;

    public int SampleCount => samples.Length;

    public int SampleRate { get; }

    /// <summary>
    /// The cast avoids integer division: 22050 samples at 44100 Hz give 0.5, not 0.
    /// </summary>
    public float Length => samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
