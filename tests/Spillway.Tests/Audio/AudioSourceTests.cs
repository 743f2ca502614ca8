/*
 * Checks one-shot playback on an AudioSource from two sides: what the source records about itself
 * (PlayCount, History, LastPlay) and what it queues in the scene's AudioOutput. xUnit builds the
 * class anew for each test, so the host, its scene and the queue start fresh. The tests read the
 * results straight after the calls, without stepping the host.
 */
using Spillway.Engine.Audio;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;

namespace Spillway.Tests.Audio;

public class AudioSourceTests
{
    private readonly HeadlessHost host = new HeadlessHost(new Scene()).MakeCurrent();
    private readonly AudioClip clip = new("beep", new short[441], 44100);

    private AudioSource Make() => host.Scene.CreateObject("Sound").AddComponent<AudioSource>();

    [Fact]
    public void OneShotsPlayOverEachOtherAndAreRecordedWithThePitch()
    {
        var source = Make();
        source.Pitch = 1.25f;
        source.PlayOneShot(clip);
        source.Pitch = 1.5f;
        source.PlayOneShot(clip);

        Assert.Equal(2, source.PlayCount);
        Assert.Equal(new[] { 1.25f, 1.5f }, source.History.Select(p => p.Pitch));
        Assert.All(source.History, p => Assert.Same(clip, p.Clip));

        // Both plays must also reach the scene's shared queue, and taking them must empty it, or
        // the next take would deliver them again.
        var pending = new List<AudioPlayback>();
        host.Scene.GetSystem<AudioOutput>().TakePending(pending);
        Assert.Equal(2, pending.Count);
        Assert.Equal(0, host.Scene.GetSystem<AudioOutput>().PendingCount);
    }

    /// <summary>
    /// 0 and 10 land on the limits and 0.7 passes unchanged; NaN, which fails every comparison with
    /// a limit, must come back as pitch 1.
    /// </summary>
    [Theory]
    [InlineData(0f, AudioSource.MinPitch)]
    [InlineData(10f, AudioSource.MaxPitch)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.7f, 0.7f)]
    public void PitchStaysInItsRange(float asked, float expected)
    {
        var source = Make();
        source.Pitch = asked;

        Assert.Equal(expected, source.Pitch);
    }

    [Fact]
    public void VolumeScalesTheOneShotAndMuteSilencesIt()
    {
        var source = Make();
        source.Volume = 0.5f;
        source.PlayOneShot(clip, 0.5f);
        // The two volumes multiply: 0.5 on the source times 0.5 for the shot.
        Assert.Equal(0.25f, source.LastPlay!.Value.Volume);

        source.Mute = true;
        // A muted shot is still recorded, so LastPlay is this play at volume 0 and not the earlier
        // one at 0.25.
        source.PlayOneShot(clip);
        Assert.Equal(0f, source.LastPlay!.Value.Volume);
    }

    [Fact]
    public void MissingClipOrInactiveSourcePlaysNothing()
    {
        var source = Make();
        source.PlayOneShot(null);
        source.SceneObject.SetActive(false);
        source.PlayOneShot(clip);

        Assert.Equal(0, source.PlayCount);
        Assert.Equal(0, host.Scene.GetSystem<AudioOutput>().PendingCount);
    }

    [Fact]
    public void HistoryAndQueueKeepOnlyTheNewest()
    {
        var source = Make();
        for (var i = 0; i < AudioOutput.Capacity + 10; i++)
        {
            // The rising pitch tells the plays apart, so the check of the last entry can show that
            // the oldest were dropped.
            source.Pitch = 1f + i * 0.001f;
            source.PlayOneShot(clip);
        }

        Assert.Equal(AudioSource.HistoryLength, source.History.Count);
        Assert.Equal(source.LastPlay, source.History.Last());
        Assert.Equal(AudioOutput.Capacity, host.Scene.GetSystem<AudioOutput>().PendingCount);
    }
}
