using System.Globalization;

namespace Spillway.Presentation;

/// <summary>"0%" to "100%", made once, so that showing a check's fill makes no new string.</summary>
public static class PercentLabels
{
    private static readonly string[] Labels =
        Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    /// <summary>The whole percent under <paramref name="percent"/>, kept within 0 to 100.</summary>
    public static string Of(float percent) => Labels[(int)Math.Clamp(MathF.Floor(percent), 0f, 100f)];
}
