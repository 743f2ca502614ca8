using Spillway.Engine.Audio;

namespace Spillway.Tests.Audio;

/// <summary>Renders plays the way a device mixes them: each clip resampled by its pitch, scaled by its volume, summed.</summary>
internal static class Mixdown
{
    /// <summary>The mix in full-scale units: 1 is the loudest a 16-bit output can carry.</summary>
    public static float[] Render(IEnumerable<AudioPlayback> plays, float seconds, int sampleRate = ClipSynth.SampleRate)
    {
        var mix = new float[(int)(seconds * sampleRate)];
        foreach (var play in plays)
        {
            var samples = play.Clip.Samples;
            var step = play.Pitch * play.Clip.SampleRate / sampleRate;
            var first = (int)MathF.Round(play.Time * sampleRate);
            for (var n = first; n < mix.Length; n++)
            {
                var at = (n - first) * step;
                var i = (int)at;
                if (i + 1 >= samples.Length)
                {
                    break;
                }

                var value = samples[i] + (samples[i + 1] - samples[i]) * (at - i);
                mix[n] += value / short.MaxValue * play.Volume;
            }
        }

        return mix;
    }

    public static float Peak(ReadOnlySpan<float> mix)
    {
        var peak = 0f;
        foreach (var sample in mix)
        {
            peak = Math.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }
}
