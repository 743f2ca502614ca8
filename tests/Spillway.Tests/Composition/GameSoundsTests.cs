/*
 * Tests the game's sounds on three planes: the samples of each clip, the tags and volumes
 * registered in a launched game, and the summed loudness of a crowded scene. For the last, real
 * frames are stepped, the plays queued in the audio output are collected after each one, and the
 * mix is rendered from that list. The launched game is reached through the shared
 * SoundManager.Instance, so those tests shut the scene down when they finish.
 */
using Spillway.Composition;
using Spillway.Effects;
using Spillway.Engine.Audio;
using Spillway.Engine.Maths;
using Spillway.Tests.Audio;

namespace Spillway.Tests.Composition;

public sealed class GameSoundsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this holds only the running test's folders
    /// and Dispose removes nothing that belongs to another.
    /// </summary>
    private readonly List<string> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Every tag the game plays, with the length its clip is meant to have.</summary>
    public static TheoryData<string, float> Clips => new()
    {
        { "Success", 1.2f },
        { "ButtonClick", 0.26f },
        { "OnMoneyTaken", 0.24f },
        { "UI", 0.06f },
        { "Pour", 0.3f },
        { "OnBallDestroyed", 0.09f },
        { "Check", 0.34f },
        { "Fail", 1.05f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EachClipIsAudibleNeverClipsAndHasItsLength(string tag, float seconds)
    {
        Assert.All(Sound(tag).Clips, clip => Check(tag, clip, seconds));
    }

    private static void Check(string tag, AudioClip clip, float seconds)
    {
        // Full scale becomes 1, so the bounds below are fractions of it; one 16-bit step is about
        // 0.00003, well inside the 0.0001 allowed over MaxPeak.
        var samples = clip.Samples.ToArray().Select(s => s / (float)short.MaxValue).ToArray();

        Assert.Equal(ClipSynth.SampleRate, clip.SampleRate);
        Assert.Equal(seconds, clip.Length, 1e-3f);

        // Loud at its peak with headroom under full scale, and not a lone spike in silence.
        var peak = Mixdown.Peak(samples);
        Assert.InRange(peak, 0.5f, ClipSynth.MaxPeak + 1e-4f);
        var rms = MathF.Sqrt(samples.Average(s => s * s));
        Assert.True(rms > 0.05f * peak, $"{tag}: root mean square {rms} against a peak of {peak}");

        // It sounds for most of its length rather than trailing silence, and starts and ends without a click.
        var lastAudible = Array.FindLastIndex(samples, s => MathF.Abs(s) > 0.01f * peak);
        // For the 1.2 s Success clip, some sample after 0.72 s must still exceed a hundredth of
        // the peak.
        Assert.True(lastAudible > 0.6f * samples.Length, $"{tag} falls silent at {lastAudible / (float)clip.SampleRate} s");
        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.01f);
    }

    [Fact]
    public void TheGameRegistersEveryTagItPlaysOnItsOwnSourceAtItsMixLevel()
    {
        var host = GameLaunch.Start();
        var sounds = SoundManager.Instance!;

        Assert.Equal(Clips.Select(row => (string)row[0]).Order(), sounds.clipPool.Keys.Order());
        // Two tags sharing a source would make the distinct count smaller than the pool's.
        Assert.Equal(sounds.sourcePool.Count, sounds.sourcePool.Values.Distinct().Count());
        foreach (var sound in GameSounds.All)
        {
            Assert.Equal(sound.Volume, sounds.sourcePool[sound.Tag].Volume);
        }

        host.Scene.Shutdown();
    }

    // Each play picks its variant and pitch at random, so the busy moment is mixed under many draws.
    [Fact]
    public void ABusyMomentStaysBelowFullScale()
    {
        for (var seed = 0; seed < 40; seed++)
        {
            // Seeding comes before the launch, so a failing seed can be replayed with the same
            // draws.
            GameRandom.Seed(seed);
            var (coins, peak) = PlayABusyMoment();
            Assert.Equal(20, coins);
            Assert.InRange(peak, 0.3f, 0.98f);
        }
    }

    private static (int Coins, float Peak) PlayABusyMoment()
    {
        var host = GameLaunch.Start();
        var sounds = SoundManager.Instance!;
        var output = host.Scene.GetSystem<AudioOutput>();
        // Plays queued by the launch go into a throwaway list, so only those of the busy moment
        // are mixed and counted.
        output.TakePending(new List<AudioPlayback>());
        var plays = new List<AudioPlayback>();

        // A held tube pours while balls pop as fast as the limiter lets them, an upgrade is bought, the road is
        // checked, a burst of twenty coins lands and the level is won, all within two seconds.
        const float Seconds = 3.5f;
        var start = host.Scene.Time.Time;
        // Due times advance by a fixed interval from the last due time, not from the current
        // frame, so frame rounding does not add up. Twenty coins 0.025 s apart fall due from 1 s
        // to 1.475 s, which leaves time to catch up before the loop ends at 2 s.
        float nextPour = 0f, nextCoin = 1f;
        var coins = 0;
        var once = new HashSet<string>();
        while (host.Scene.Time.Time - start < 2f)
        {
            var t = host.Scene.Time.Time - start;
            if (t >= nextPour)
            {
                sounds.Play("Pour");
                nextPour += 0.12f;
            }

            if (t > 0.3f && t < 1.5f && SoundOverlapBlocker.IsAvailableToPlayImpactSound())
            {
                sounds.Play("OnBallDestroyed");
            }

            if (t >= nextCoin && coins < 20)
            {
                sounds.Play("OnMoneyTaken");
                coins++;
                nextCoin += 0.025f;
            }

            foreach (var (tag, at) in new[] { ("ButtonClick", 0.5f), ("UI", 0.6f), ("Check", 0.8f), ("Success", 1.1f) })
            {
                // The time test must come first: Add marks the tag as played, so calling it early
                // would use up the one play before it is due.
                if (t >= at && once.Add(tag))
                {
                    sounds.Play(tag);
                }
            }

            host.Step();
            output.TakePending(plays);
        }

        // Play times are moved from scene time to a mix that begins at zero. The 3.5 s length
        // leaves 1.5 s after the last frame for clips to ring out.
        var mix = Mixdown.Render(plays.Select(p => p with { Time = p.Time - start }), Seconds);

        // Counted from what reached the output rather than from the requests, so a coin sound
        // dropped on the way shows as fewer than twenty.
        var coinPlays = plays.Count(p => p.Source == sounds.sourcePool["OnMoneyTaken"]);
        host.Scene.Shutdown();
        return (coinPlays, Mixdown.Peak(mix));
    }

    [Fact]
    public void TheSoundTestWritesEveryClipAsAWavFile()
    {
        var folder = Path.Combine(Path.GetTempPath(), "spillway-sounds-" + Guid.NewGuid().ToString("N"));
        folders.Add(folder);

        Assert.Equal(0, SoundTestFiles.Write(Path.Combine(folder, "new")));

        var files = 0;
        foreach (var sound in GameSounds.All)
        {
            foreach (var clip in sound.Clips)
            {
                Assert.Equal(WavFile.Encode(clip), File.ReadAllBytes(Path.Combine(folder, "new", SoundTestFiles.FileName(sound, clip))));
                files++;
            }
        }

        // An extra file raises this number, and two clips written under one name lower it.
        Assert.Equal(files, Directory.GetFiles(Path.Combine(folder, "new")).Length);
        Assert.True(File.Exists(Path.Combine(folder, "new", "Pour-3.wav")));
    }

    private static GameSound Sound(string tag) => GameSounds.All.Single(s => s.Tag == tag);
}
