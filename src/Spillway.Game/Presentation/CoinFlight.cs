using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Tweening;

namespace Spillway.Presentation;

/// <summary>
/// A HUD coin's flight into the money counter, which it hangs under; landed, the coin switches off and is free
/// again. The tween is made on the coin's first flight and replayed on every later one.
/// </summary>
public sealed class CoinFlight : Component
{
    private TransformTween<Vector3>? flight;

    public void Fly(float duration, Ease ease)
    {
        flight = flight?.RestartTo(Vector3.Zero) ?? MakeFlight();
        flight.SetDuration(duration).SetEase(ease);
    }

    private TransformTween<Vector3> MakeFlight()
    {
        var tween = Transform.TweenLocalMove(Vector3.Zero, 0f);
        tween.OnComplete(SwitchOff);
        return tween;
    }

    private void SwitchOff() => SceneObject.SetActive(false);
}
