using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Tweening;

namespace Spillway.Presentation;

/// <summary>
/// Every time its object is switched on, pops it from <see cref="PopFrom"/> up to full size, then, if
/// <see cref="PulseScale"/> differs from 1, keeps it breathing between full size and that scale. The HUD's
/// panels pop in this way; the start prompt breathes to invite the first tap.
/// </summary>
public sealed class ScaleOnEnable : Component
{
    /// <summary>Scale the object starts from; 1 skips the pop.</summary>
    public float PopFrom = 0.6f;

    public float PopDuration = 0.35f;

    /// <summary>Seconds the object waits at <see cref="PopFrom"/> before it pops, so that a row can pop one by one.</summary>
    public float PopDelay;

    /// <summary>Scale the breathing swings out to; 1 means no breathing.</summary>
    public float PulseScale = 1f;

    /// <summary>Seconds from full size out to <see cref="PulseScale"/> and back.</summary>
    public float PulsePeriod = 1.2f;

    // Made at the first switch-on and replayed, so that an object switched on again and again (a hint at every
    // check) makes no garbage.
    private Tween? pop;
    private Tween? pulse;

    protected override void OnEnabled()
    {
        Transform.KillTweens();
        if (PopFrom != 1f && PopDuration > 0f)
        {
            Transform.LocalScale = new Vector3(PopFrom, PopFrom, 1f);
            pop = pop?.Restart() ?? Transform.TweenScale(Vector3.One, PopDuration).SetEase(Ease.OutBack).SetDelay(PopDelay).OnComplete(Pulse);
        }
        else
        {
            Transform.LocalScale = Vector3.One;
            Pulse();
        }
    }

    private void Pulse()
    {
        if (PulseScale != 1f && PulsePeriod > 0f)
        {
            pulse = pulse?.Restart() ??
                    Transform.TweenScale(new Vector3(PulseScale, PulseScale, 1f), PulsePeriod / 2f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
