/*
 * Maps a tween's linear progress to eased progress: Tween.Step passes its loop position to
 * Evaluate, which settles both ends itself and leaves only values strictly between 0 and 1 to
 * Curve. The in and in-out bounces are built from OutBounce by mirroring and halving it. No state
 * is kept, so a result depends only on the arguments.
 */
namespace Spillway.Engine.Tweening;

/// <summary>
/// The ease curves. Progress is clamped to [0, 1] and both ends are exact, so a finished tween lands on
/// its target; back and elastic curves overshoot in between.
/// </summary>
public static class Easing
{
    private const double Back = 1.70158;
    private const double BackInOut = Back * 1.525;
    private const double ElasticPeriod = 2 * Math.PI / 3;
    private const double ElasticInOutPeriod = 2 * Math.PI / 4.5;

    public static float Evaluate(Ease ease, float t)
    {
        // Negated so that NaN, for which t > 0 is false, also gives 0.
        if (!(t > 0f))
        {
            return 0f;
        }

        // OutElastic's formula gives about 1.0005 at t = 1, so the end is returned directly rather
        // than computed.
        if (t >= 1f)
        {
            return 1f;
        }

        return (float)Curve(ease, t);
    }

    private static double Curve(Ease ease, double t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InOutQuad => t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1 - Math.Pow(1 - t, 3),
        Ease.InOutCubic => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2,
        Ease.InBack => (Back + 1) * t * t * t - Back * t * t,
        Ease.OutBack => 1 + (Back + 1) * Math.Pow(t - 1, 3) + Back * Math.Pow(t - 1, 2),
        Ease.InOutBack => t < 0.5
            ? Math.Pow(2 * t, 2) * ((BackInOut + 1) * 2 * t - BackInOut) / 2
            : (Math.Pow(2 * t - 2, 2) * ((BackInOut + 1) * (t * 2 - 2) + BackInOut) + 2) / 2,
        Ease.InElastic => -Math.Pow(2, 10 * t - 10) * Math.Sin((t * 10 - 10.75) * ElasticPeriod),
        Ease.OutElastic => Math.Pow(2, -10 * t) * Math.Sin((t * 10 - 0.75) * ElasticPeriod) + 1,
        Ease.InOutElastic => t < 0.5
            ? -(Math.Pow(2, 20 * t - 10) * Math.Sin((20 * t - 11.125) * ElasticInOutPeriod)) / 2
            : Math.Pow(2, -20 * t + 10) * Math.Sin((20 * t - 11.125) * ElasticInOutPeriod) / 2 + 1,
        Ease.InBounce => 1 - OutBounce(1 - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => t < 0.5 ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
    };

    /// <summary>
    /// Four parabolic pieces of equal steepness that meet at height 1, each later one dipping less
    /// far below it. At t = 0.5 the second applies: t becomes about -0.045, giving 0.0156 + 0.75 =
    /// 0.7656.
    /// </summary>
    private static double OutBounce(double t)
    {
        const double N = 7.5625;
        const double D = 2.75;
        if (t < 1 / D)
        {
            return N * t * t;
        }

        if (t < 2 / D)
        {
            t -= 1.5 / D;
            return N * t * t + 0.75;
        }

        if (t < 2.5 / D)
        {
            t -= 2.25 / D;
            return N * t * t + 0.9375;
        }

        t -= 2.625 / D;
        return N * t * t + 0.984375;
    }
}
