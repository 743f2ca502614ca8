using System.Numerics;

namespace Spillway.Engine.Feedback;

/// <summary>Asks for the sound of a tag, at the position the sequence is played at.</summary>
public sealed class SoundCue(string tag) : FeedbackEffect
{
    public string Tag { get; } = tag;

    protected internal override void Play(FeedbackSequence sequence, Vector3 position, float intensity) =>
        FeedbackSounds.Of(sequence.Scene).Request(new SoundRequest(Tag, position, intensity));
}
