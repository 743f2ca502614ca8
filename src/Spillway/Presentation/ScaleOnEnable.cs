using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Tweening;

namespace Spillway.Presentation;

/// <summary>
/// Every time its object is switched on, pops it from <see cref="popFrom"/> up to full size, then, if
/// <see cref="pulseScale"/> differs from 1, keeps it breathing between full size and that scale. The HUD's
/// panels pop in this way; the start prompt breathes to invite the first tap.
/// </summary>
public sealed class ScaleOnEnable : Component
{
    /// <summary>Scale the object starts from; 1 skips the pop.</summary>
    public float popFrom = 0.6f;

    public float popDuration = 0.35f;

    /// <summary>Seconds the object waits at <see cref="popFrom"/> before it pops, so that a row can pop one by one.</summary>
    public float popDelay;

    /// <summary>Scale the breathing swings out to; 1 means no breathing.</summary>
    public float pulseScale = 1f;

    /// <summary>Seconds from full size out to <see cref="pulseScale"/> and back.</summary>
    public float pulsePeriod = 1.2f;

    // Made at the first switch-on and replayed, so that an object switched on again and again (a hint at every
    // check) makes no garbage.
    private Tween? pop;
    private Tween? pulse;

    protected override void OnEnabled()
    {
        Transform.KillTweens();
        if (popFrom != 1f && popDuration > 0f)
        {
            Transform.LocalScale = new Vector3(popFrom, popFrom, 1f);
            pop = pop?.Restart() ?? Transform.TweenScale(Vector3.One, popDuration).SetEase(Ease.OutBack).SetDelay(popDelay).OnComplete(Pulse);
        }
        else
        {
            Transform.LocalScale = Vector3.One;
            Pulse();
        }
    }

    private void Pulse()
    {
        if (pulseScale != 1f && pulsePeriod > 0f)
        {
            pulse = pulse?.Restart() ??
                    Transform.TweenScale(new Vector3(pulseScale, pulseScale, 1f), pulsePeriod / 2f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
