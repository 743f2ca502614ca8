using System.Numerics;
using Spillway.Engine.Feedback;

namespace Spillway.Tests.Feedback;

/// <summary>A feedback effect that keeps the intensity of every play.</summary>
public sealed class RecordingEffect : FeedbackEffect
{
    public List<float> Played { get; } = [];

    public int Count => Played.Count;

    protected internal override void Play(FeedbackSequence sequence, Vector3 position, float intensity) => Played.Add(intensity);
}
