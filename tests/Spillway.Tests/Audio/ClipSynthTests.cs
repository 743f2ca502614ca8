/*
 * Checks the clip synthesizer through the samples it renders: notes and noise are mixed into a
 * buffer of fixed length, and ToClip scales the mix to a peak and returns the clip. The tests
 * cover loudness, faded ends, repeatable noise, refused arguments and silence.
 */
using Spillway.Engine.Audio;

namespace Spillway.Tests.Audio;

public class ClipSynthTests
{
    [Theory]
    [InlineData(0.9f)]
    [InlineData(0.3f)]
    public void AClipIsScaledToItsPeakAndFadesAtBothEnds(float peak)
    {
        var clip = new ClipSynth(0.2f)
            .Note(0f, 0.2f, 440f, 660f, decay: 5f, tone: Tone.Bell, attack: 0f)
            .Noise(0.05f, 0.2f, 300f, 3000f, attack: 0f, decay: 0f)
            .ToClip("Test", peak);

        Assert.Equal(ClipSynth.Samples(0.2f), clip.SampleCount);
        // The cast to int matters because Math.Abs throws on short.MinValue. The tolerance of 1
        // covers rounding to whole samples: 0.9 * 32767 is 29490.3.
        Assert.Equal(peak * short.MaxValue, clip.Samples.ToArray().Max(s => Math.Abs((int)s)), 1f);

        // Started and cut off at full loudness, both still fade over a few milliseconds.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 10);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 10);
    }

    [Fact]
    public void NoiseIsTheSameOnEveryRunAndDiffersBySeed()
    {
        AudioClip Make(uint seed) => new ClipSynth(0.05f, seed).Noise(0f, 0.05f, 200f, 4000f, attack: 0.001f, decay: 0f).ToClip("Noise");

        Assert.Equal(Make(3).Samples.ToArray(), Make(3).Samples.ToArray());
        Assert.NotEqual(Make(3).Samples.ToArray(), Make(4).Samples.ToArray());
    }

    [Fact]
    public void BadLengthsAndPeaksAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new ClipSynth(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ClipSynth(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ClipSynth(0.1f).ToClip("Loud", 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new short[10], 0));
        // Length is in seconds: 22050 samples / 44100 per second = 0.5.
        Assert.Equal(0.5f, new AudioClip("half", new short[22050], 44100).Length);
    }

    [Fact]
    public void ANoteBeyondTheEndIsCutOffAndAnEmptyMixStaysSilent()
    {
        // The note starts at 0.5 s in a 0.1 s clip, so the mix is all zeros and scaling to the
        // peak must cope with a loudest sample of 0.
        var clip = new ClipSynth(0.1f).Note(0.5f, 0.2f, 440f, 440f, decay: 0f).ToClip("Empty");

        Assert.All(clip.Samples.ToArray(), s => Assert.Equal(0, s));
    }
}
