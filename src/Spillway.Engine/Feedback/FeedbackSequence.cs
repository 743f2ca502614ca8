using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Tweening;

namespace Spillway.Engine.Feedback;

/// <summary>
/// An authored list of effects played together, each after its own delay, optionally at a position
/// and with an intensity. Delayed effects belong to the sequence: they are dropped when it is stopped,
/// disabled or destroyed, or its object switched off.
/// </summary>
public sealed class FeedbackSequence : Component
{
    private readonly List<FeedbackEffect> effects = new();

    public IReadOnlyList<FeedbackEffect> Effects => effects;

    /// <summary>Intensities are clamped to [0, this]; callers pass amounts such as money earned, which must not blow effects up.</summary>
    public float MaxIntensity { get; set; } = 1f;

    /// <summary>Delays and effects run in real time, on while the time scale is 0.</summary>
    public bool IsUnscaled { get; set; }

    public bool IsInitialized { get; private set; }

    public FeedbackSequence Add(FeedbackEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        effects.Add(effect);
        return this;
    }

    /// <summary>Makes the sequence ready to play: anything still running from an earlier play ends at rest.</summary>
    public void Initialize()
    {
        Stop();
        IsInitialized = true;
    }

    /// <summary>
    /// Plays every effect after its delay. Without a position, effects happen where the sequence's object
    /// is. A sequence that is switched off plays nothing.
    /// </summary>
    public void Play(Vector3? position = null, float intensity = 1f)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (!IsInitialized)
        {
            Initialize();
        }

        var at = position ?? Transform.Position;
        var strength = Math.Clamp(float.IsNaN(intensity) ? 1f : intensity, 0f, Math.Max(0f, MaxIntensity));
        foreach (var effect in effects)
        {
            if (effect.Delay <= 0f)
            {
                effect.Play(this, at, strength);
            }
            else
            {
                PlayLater(effect, at, strength);
            }
        }
    }

    // Apart from Play: a closure captured there would be made on every play, delayed effects or not.
    private void PlayLater(FeedbackEffect effect, Vector3 at, float strength) =>
        Tween.Wait(Scene, effect.Delay).SetOwner(this).SetUnscaled(IsUnscaled).OnComplete(() => effect.Play(this, at, strength));

    /// <summary>Drops delayed effects not yet played and ends running ones at rest.</summary>
    public void Stop()
    {
        TweenRunner.Of(Scene).Kill(this);
        foreach (var effect in effects)
        {
            effect.Stop();
        }
    }

    protected override void OnCreated()
    {
        foreach (var effect in effects)
        {
            effect.Prepare();
        }
    }

    protected override void OnDisabled() => Stop();
}
