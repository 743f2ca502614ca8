using System.Numerics;

namespace Spillway.Engine.Feedback;

/// <summary>One authored effect of a <see cref="FeedbackSequence"/>.</summary>
public abstract class FeedbackEffect
{
    /// <summary>Seconds after the sequence is played; effects with equal delays play together.</summary>
    public float Delay { get; init; }

    /// <summary>Starts the effect. <paramref name="intensity"/> is already clamped by the sequence.</summary>
    protected internal abstract void Play(FeedbackSequence sequence, Vector3 position, float intensity);

    /// <summary>Makes what the plays will need when the sequence is created, so that no play allocates, the first included.</summary>
    protected internal virtual void Prepare()
    {
    }

    /// <summary>Ends what the effect started, putting its target back at rest.</summary>
    protected internal virtual void Stop()
    {
    }
}
