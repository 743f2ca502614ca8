using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Tweening;

namespace Spillway.Economy;

/// <summary>
/// The moves of one pooled 3D money object: it pops up where a burst starts, then flies to the money counter,
/// shrinking, and shows its share landing. The tweens are made on the first burst and replayed towards new
/// end points on every later one, so a burst's flights make no garbage.
/// </summary>
public sealed class MoneyFlight : Component
{
    private TransformTween<Vector3>? appearScale;
    private TransformTween<Vector3>? appearMove;
    private TransformTween<Quaternion>? appearTurn;
    private TransformTween<Vector3>? flightScale;
    private TransformTween<Vector3>? shrink;
    private TransformTween<Vector3>? flightMove;
    private MoneyManager? manager;
    private MoneyBurst? burst;

    /// <summary>Grows to <paramref name="scale"/>, drifts to <paramref name="localPosition"/> and turns to <paramref name="rotation"/>.</summary>
    public void Appear(Vector3 scale, Vector3 localPosition, Quaternion rotation)
    {
        appearScale = appearScale?.RestartTo(scale) ?? Transform.TweenScale(scale, MoneyManager.AppearDuration);
        appearMove = appearMove?.RestartTo(localPosition) ?? Transform.TweenLocalMove(localPosition, MoneyManager.AppearDuration);
        appearTurn = appearTurn?.RestartTo(rotation) ?? Transform.TweenRotation(rotation, MoneyManager.AppearDuration);
    }

    /// <summary>Flies to <paramref name="localTarget"/> and, on landing, shows one share of <paramref name="owed"/> on the counter.</summary>
    internal void FlyHome(Vector3 localTarget, MoneyManager owner, MoneyBurst owed)
    {
        manager = owner;
        burst = owed;
        flightScale = flightScale?.RestartTo(new Vector3(0.2f)) ?? Ending(Transform.TweenScale(0.2f, MoneyManager.FlightDuration), Shrink);
        flightMove = flightMove?.RestartTo(localTarget) ?? Ending(Transform.TweenLocalMove(localTarget, MoneyManager.FlightDuration), Land);
    }

    private static TransformTween<Vector3> Ending(TransformTween<Vector3> tween, Action onComplete)
    {
        tween.OnComplete(onComplete);
        return tween;
    }

    // Shrunk to nothing, the object switches itself off, which frees it for the next burst.
    private void Shrink()
    {
        shrink = shrink?.RestartTo(Vector3.Zero) ?? Ending(Transform.TweenScale(0f, MoneyManager.ShrinkDuration), SwitchOff);
        shrink.SetEase(Ease.OutBack);
    }

    private void SwitchOff() => SceneObject.SetActive(false);

    private void Land()
    {
        if (manager is not null && burst is not null)
        {
            manager.ShowLanding(burst);
        }
    }
}
