/*
 * Checks that sounds play by tag with the right pitch, obey the saved switch and are held back
 * when impacts crowd together. Manager creates a SoundManager with one entry, Tick, and hands back
 * its audio source, whose last play and play count show what was heard. Restart makes a new
 * manager over the same entries when a test has added more. The sound switch travels between
 * managers only through the saved value.
 */
using System.Numerics;
using Spillway.Effects;
using Spillway.Engine.Audio;
using Spillway.Engine.Feedback;
using Spillway.Engine.Hosting;
using Spillway.SavedValues;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Effects;

public sealed class SoundManagerTests : IDisposable
{
    private readonly FlowRecorder record = new();
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    private readonly AudioClip clip = new("Tick", new short[441], 44100);

    public void Dispose() => record.Dispose();

    [Theory]
    [InlineData(1f, 1.5f, 0.25f, new[] { 1f, 1.25f, 1.5f, 1.5f, 1.25f, 1f, 1f, 1.25f, 1.5f })]
    [InlineData(1f, 1.3f, 0.1f, new[] { 1f, 1.1f, 1.2f, 1.3f, 1.2f, 1.1f, 1f, 1.1f })]
    [InlineData(1f, 1f, 0.1f, new[] { 1f, 1f, 1f })]
    public void ThePitchLadderClimbsAndFallsThroughTheRange(float low, float high, float step, float[] pitches)
    {
        var (sounds, source) = Manager(new Vector2(low, high));
        sounds.pitchInrementionValue = step;

        var played = new List<float>();
        foreach (var _ in pitches)
        {
            sounds.Play("Tick");
            played.Add(source.LastPlay!.Value.Pitch);
        }

        // Repeated steps of 0.1 are not exact in a float, so pitches are compared within a small
        // tolerance.
        Assert.Equal(pitches, played, (a, b) => MathF.Abs(a - b) < 1e-5f);
    }

    [Fact]
    public void AFeedbackSoundCuePlaysTheSoundOfItsTag()
    {
        var (_, source) = Manager(Vector2.One);
        // The sequence is given no reference to the manager; the tag in the cue is all that links
        // them.
        var sequence = host.Scene.CreateObject("Feedback").AddComponent<FeedbackSequence>().Add(new SoundCue("Tick"));
        host.Step();

        sequence.Play();

        Assert.NotNull(source.LastPlay);
    }

    [Fact]
    public void TwoTagsKeepTheirOwnLadders()
    {
        var (sounds, first) = Manager(new Vector2(1f, 2f));
        var second = host.Scene.CreateObject("Second").AddComponent<AudioSource>();
        // Tock gets its own source and a range that does not start where Tick's does, so a shared
        // ladder would show up as a wrong pitch.
        sounds.sounds.Add(new Sound { tag = "Tock", clip = [clip], audioSource = second, pitchMinMax = new Vector2(2f, 3f) });
        sounds = Restart(sounds);

        sounds.Play("Tick");
        sounds.Play("Tick");
        sounds.Play("Tock");

        // Tick has been played twice and stands one default step of 0.1 above its low end, while
        // Tock's first play still starts at its own low end, 2.
        Assert.Equal(1.1f, first.LastPlay!.Value.Pitch, 5);
        Assert.Equal(2f, second.LastPlay!.Value.Pitch, 5);
    }

    [Fact]
    public void RandomPitchStaysInTheRange()
    {
        var (sounds, source) = Manager(new Vector2(0.8f, 1.2f), randomized: true);
        // Random pitches differ from run to run, so twenty plays are checked against the range and
        // not against fixed values.
        for (var i = 0; i < 20; i++)
        {
            sounds.Play("Tick");
            Assert.InRange(source.LastPlay!.Value.Pitch, 0.8f, 1.2f);
        }
    }

    [Fact]
    public void EntriesWithoutClipsAndUnknownTagsPlayNothing()
    {
        var (sounds, source) = Manager(Vector2.One);
        // The empty entry shares Tick's source, so a zero play count there rules out a play from
        // this entry. Its tag must not enter the clip pool either.
        sounds.sounds.Add(new Sound { tag = "Empty", clip = [], audioSource = source });
        sounds = Restart(sounds);

        sounds.Play("Empty");
        sounds.Play("Nobody");

        Assert.Equal(0, source.PlayCount);
        Assert.DoesNotContain("Empty", sounds.clipPool.Keys);
    }

    [Fact]
    public void TheSwitchIsSavedAndSilencesPlaysAcrossARestart()
    {
        var (sounds, _) = Manager(Vector2.One);
        Assert.True(sounds.IsSoundOn());

        sounds.SoundOnOff(false);
        var (again, againSource) = Manager(Vector2.One);
        again.Play("Tick");

        Assert.False(again.IsSoundOn());
        Assert.Equal(0, againSource.PlayCount);
        // The fallback passed here is true, so a false result proves that the switch was really
        // stored.
        Assert.False(SaveSystem<bool>.Load(SavedKeys.Sound, true));
    }

    [Fact]
    public void TheImpactLimiterGrantsOnePlayPerInterval()
    {
        host.Scene.CreateObject("Limiter").AddComponent<SoundOverlapBlocker>();
        // The timer is static and may hold a value from an earlier test, so it is cleared before
        // the first request.
        SoundOverlapBlocker._timer = 0f;

        Assert.True(SoundOverlapBlocker.IsAvailableToPlayImpactSound());
        // No time has passed since the grant, so this request is refused; 0.06 seconds later the
        // next one is granted.
        Assert.False(SoundOverlapBlocker.IsAvailableToPlayImpactSound());
        host.StepSeconds(0.06f);
        Assert.True(SoundOverlapBlocker.IsAvailableToPlayImpactSound());
    }

    private (SoundManager Sounds, AudioSource Source) Manager(Vector2 pitch, bool randomized = false)
    {
        var obj = host.Scene.CreateObject("Sounds");
        // Activation waits until the entry is in the list, because the manager builds its maps
        // from the list when it is created.
        obj.SetActive(false);
        var source = host.Scene.CreateObject("Source", obj.Transform).AddComponent<AudioSource>();
        var sounds = obj.AddComponent<SoundManager>();
        sounds.sounds.Add(new Sound { tag = "Tick", clip = [clip], audioSource = source, pitchMinMax = pitch, randomizedPitch = randomized });
        obj.SetActive(true);
        host.Step();
        return (sounds, source);
    }

    /// <summary>The maps are built at creation, so a manager with more entries is made anew from the same list.</summary>
    private SoundManager Restart(SoundManager old)
    {
        var obj = host.Scene.CreateObject("Sounds again");
        obj.SetActive(false);
        var sounds = obj.AddComponent<SoundManager>();
        sounds.sounds = old.sounds;
        obj.SetActive(true);
        host.Step();
        return sounds;
    }
}
