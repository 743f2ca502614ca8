/*
 * Checks how a feedback sequence plays its effects: punches that swing a transform and return it
 * to rest, and sound cues that raise a request at once or after a delay. Each test adds effects to
 * a sequence, plays it and steps the headless host by fixed frames. Sound requests from the scene
 * collect in one list, so tests read which cue fired, where and how strongly. Effects that run
 * over time advance only when the host steps.
 */
using System.Numerics;
using Spillway.Engine.Feedback;
using Spillway.Engine.Hosting;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;
using Spillway.Engine.Tweening;

namespace Spillway.Tests.Feedback;

public class FeedbackSequenceTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so frame counts come out whole: 0.5 seconds is 8
    /// frames and 0.4375 is 7.
    /// </summary>
    private const float Frame = 1f / 16f;

    private readonly HeadlessHost host = new HeadlessHost(frameTime: Frame).MakeCurrent();
    private readonly List<SoundRequest> sounds = new();

    /// <summary>
    /// Subscribes before any test body runs, so requests raised by an immediate play are caught
    /// too.
    /// </summary>
    public FeedbackSequenceTests() => FeedbackSounds.Of(host.Scene).Requested += sounds.Add;

    private FeedbackSequence MakeSequence(Vector3 position)
    {
        var obj = host.Scene.CreateObject("feedback");
        obj.Transform.Position = position;
        return obj.AddComponent<FeedbackSequence>();
    }

    private Transform MakeTarget() => host.Scene.CreateObject("target").Transform;

    [Fact]
    public void APlayWithoutDelayedEffectsAllocatesNothing()
    {
        var target = MakeTarget();
        var sequence = MakeSequence(Vector3.Zero).Add(new TransformPunch(target, PunchChannel.Scale, new Vector3(0.3f), 0.2f));
        // The first play and the wait past the 0.2-second punch get one-time allocations out of
        // the way, so that only the cost of a repeat play is measured.
        sequence.Play();
        host.StepSeconds(0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        sequence.Play();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void APunchSwingsAwayAndComesBackToRest()
    {
        var target = MakeTarget();
        var sequence = MakeSequence(Vector3.Zero).Add(new TransformPunch(target, PunchChannel.Scale, new Vector3(0.5f), 0.5f));
        sequence.Play();
        var largest = 0f;
        // Eight frames cover the whole 0.5-second punch. The peak is sampled per frame, hence a
        // range: clearly visible, yet no larger than the requested 0.5.
        for (var i = 0; i < 8; i++)
        {
            host.Step(1);
            largest = MathF.Max(largest, MathF.Abs(target.LocalScale.X - 1f));
        }

        Assert.InRange(largest, 0.2f, 0.5f);
        host.StepSeconds(0.5f);
        Assert.Equal(1f, target.LocalScale.X, 5);
    }

    [Fact]
    public void QuickReplaysNeverCreepAwayFromRest()
    {
        var target = MakeTarget();
        var sequence = MakeSequence(Vector3.Zero).Add(new TransformPunch(target, PunchChannel.Scale, new Vector3(0.3f), 0.4f));
        // Each replay comes after 2 frames, 0.125 seconds into a 0.4-second punch, so it starts in
        // mid-swing. If a replay took the current scale as its rest, the error would build up over
        // the twenty rounds.
        for (var i = 0; i < 20; i++)
        {
            sequence.Play();
            host.Step(2);
        }

        host.StepSeconds(1f);
        Assert.Equal(Vector3.One.X, target.LocalScale.X, 4);
    }

    [Fact]
    public void APositionPunchBlendsWithOtherMoves()
    {
        var target = MakeTarget();
        var sequence = MakeSequence(Vector3.Zero).Add(new TransformPunch(target, PunchChannel.LocalPosition, WorldAxes.Up, 0.5f));
        // The move runs along X while the punch swings Y on the same position. A punch that wrote
        // back a stored position would undo the move, so X must keep advancing to 4 and Y must end
        // at 0.
        target.TweenMoveBy(new Vector3(4f, 0f, 0f), 0.5f);
        sequence.Play();
        host.StepSeconds(0.25f);
        Assert.True(target.Position.X > 0.5f);
        host.StepSeconds(0.5f);
        Assert.Equal(4f, target.Position.X, 4);
        Assert.Equal(0f, target.Position.Y, 4);
    }

    [Fact]
    public void DelayedEffectsPlayLaterAtThePositionGiven()
    {
        var sequence = MakeSequence(new Vector3(1f, 2f, 3f))
            .Add(new SoundCue("Tick"))
            .Add(new SoundCue("Late") { Delay = 0.5f });
        sequence.Play(new Vector3(7f, 0f, 0f), 0.5f);
        Assert.Equal(new[] { new SoundRequest("Tick", new Vector3(7f, 0f, 0f), 0.5f) }, sounds);
        // Seven frames make 0.4375 seconds, just short of the 0.5 delay; the eighth frame reaches
        // it. The late cue still carries the position and intensity given to Play.
        host.StepSeconds(0.4375f);
        Assert.Single(sounds);
        host.Step(1);
        Assert.Equal(new SoundRequest("Late", new Vector3(7f, 0f, 0f), 0.5f), sounds[1]);
    }

    [Theory]
    [InlineData(null, 1f, 1f)]
    [InlineData(11.5f, 1f, 1f)]
    [InlineData(11.5f, 20f, 11.5f)]
    [InlineData(-3f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 1f)]
    [InlineData(float.PositiveInfinity, 2f, 2f)]
    public void IntensityIsClampedAndPositionDefaultsToTheSequence(float? intensity, float max, float expected)
    {
        var sequence = MakeSequence(new Vector3(1f, 2f, 3f)).Add(new SoundCue("Coin"));
        sequence.MaxIntensity = max;
        if (intensity is { } value)
        {
            sequence.Play(intensity: value);
        }
        else
        {
            sequence.Play();
        }

        Assert.Equal(new SoundRequest("Coin", new Vector3(1f, 2f, 3f), expected), sounds.Single());
    }

    [Fact]
    public void StoppingOrSwitchingOffDropsDelayedEffectsAndRestsTargets()
    {
        var target = MakeTarget();
        var sequence = MakeSequence(Vector3.Zero)
            .Add(new TransformPunch(target, PunchChannel.Scale, new Vector3(0.5f), 1f))
            .Add(new SoundCue("Late") { Delay = 0.25f });
        sequence.Play();
        host.Step(2);
        Assert.NotEqual(Vector3.One, target.LocalScale);
        // Two frames are 0.125 seconds, so the punch is in mid-swing and the late cue is still
        // waiting. Switching off must settle the scale at once, without another step, and drop the
        // cue, so switching on again does not bring it back.
        sequence.SceneObject.SetActive(false);
        Assert.Equal(1f, target.LocalScale.X, 5);
        sequence.SceneObject.SetActive(true);
        host.StepSeconds(1f);
        Assert.Empty(sounds);
        sequence.SceneObject.SetActive(false);
        sequence.Play();
        Assert.Empty(sounds);
    }

    [Fact]
    public void InitializeEndsAnEarlierPlayAtRest()
    {
        var target = MakeTarget();
        var sequence = MakeSequence(Vector3.Zero).Add(new TransformPunch(target, PunchChannel.Scale, new Vector3(0.5f), 1f));
        sequence.Play();
        host.Step(2);
        // Initializing during a punch must end it first; a tween left running would go on changing
        // the scale after the reset.
        sequence.Initialize();
        Assert.True(sequence.IsInitialized);
        Assert.Equal(1f, target.LocalScale.X, 5);
        Assert.False(target.IsTweening());
    }
}
