using Spillway.Engine.Audio;

namespace Spillway.Tests.Audio;

public class ClipSynthTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        { "Click", 0.02f, 0.1f },
        { "Pop", 0.05f, 0.2f },
        { "Coin", 0.2f, 0.5f },
        { "Jingle", 0.6f, 1.2f },
    };

    private static AudioClip Make(string name) => name switch
    {
        "Click" => ClipSynth.Click(),
        "Pop" => ClipSynth.Pop(),
        "Coin" => ClipSynth.Coin(),
        _ => ClipSynth.Jingle(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipsAreShortAudibleAndNeverClip(string name, float shortest, float longest)
    {
        var clip = Make(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(ClipSynth.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);

        var peak = 0;
        foreach (var sample in clip.Samples)
        {
            peak = Math.Max(peak, Math.Abs((int)sample));
        }

        // Loud enough to hear, with headroom below the 16-bit limit.
        Assert.InRange(peak, short.MaxValue / 2, (int)(short.MaxValue * 0.85f));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipsStartAndEndNearSilence(string name, float shortest, float longest)
    {
        _ = (shortest, longest);
        var samples = Make(name).Samples;

        Assert.InRange(Math.Abs((int)samples[0]), 0, 200);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 200);
    }

    [Fact]
    public void AClipNeedsAPositiveSampleRate()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new short[10], 0));
        Assert.Equal(0.5f, new AudioClip("half", new short[22050], 44100).Length);
    }
}
