using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Tweening;

namespace Spillway.Engine.Feedback;

/// <summary>Knocks a transform's scale or local position and lets it spring back; the amount grows with the intensity.</summary>
public sealed class TransformPunch(Transform target, PunchChannel channel, Vector3 amount, float duration = 0.2f, int swings = 3) : FeedbackEffect
{
    // Kept and replayed, so that a sequence played on every tick of a held tube makes no garbage.
    private PunchTween? running;

    public Transform Target { get; } = target;

    public PunchChannel Channel { get; } = channel;

    public Vector3 Amount { get; } = amount;

    public float Duration { get; } = duration;

    public int Swings { get; } = swings;

    /// <summary>
    /// True: a play while the last punch still runs starts a new one from rest. False: the running punch plays
    /// out and the play is skipped, so plays faster than the punch give a steady throb.
    /// </summary>
    public bool Retrigger { get; init; } = true;

    protected internal override void Play(FeedbackSequence sequence, Vector3 position, float intensity)
    {
        if (!Retrigger && running is { IsActive: true })
        {
            return;
        }

        // A new punch first finishes the last one, so that quick repeats never creep away from rest.
        Stop();
        var knock = Amount * intensity;
        if (running is null)
        {
            running = MakePunch(knock);
        }
        else
        {
            running.Amount = knock;
            running.Restart();
        }

        running.SetUnscaled(sequence.IsUnscaled);
    }

    protected internal override void Prepare()
    {
        running ??= MakePunch(Amount);
        running.Kill();
    }

    protected internal override void Stop() => running?.Kill(complete: true);

    private PunchTween MakePunch(Vector3 knock)
    {
        var property = Channel == PunchChannel.Scale ? TransformProperties.LocalScale : TransformProperties.LocalPosition;
        return new PunchTween(TweenRunner.Of(Target.SceneObject.Scene), Target, property, knock, Duration, Swings);
    }
}
