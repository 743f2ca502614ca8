/*
 * Each play hands the scene's CameraShake one new shake, so overlapping plays add up.
 */
using System.Numerics;

namespace Spillway.Engine.Feedback;

/// <summary>Shakes the camera; the amplitude grows with the intensity.</summary>
public sealed class CameraShakeCue(float amplitude, float duration, float frequency = 20f) : FeedbackEffect
{
    public float Amplitude { get; } = amplitude;

    public float Duration { get; } = duration;

    public float Frequency { get; } = frequency;

    /// <summary>
    /// Amplitude 0.5 at intensity 0.4 adds a shake of 0.2; at intensity 0, Add ignores it.
    /// </summary>
    protected internal override void Play(FeedbackSequence sequence, Vector3 position, float intensity) =>
        CameraShake.Of(sequence.Scene).Add(Amplitude * intensity, Duration, Frequency);
}
