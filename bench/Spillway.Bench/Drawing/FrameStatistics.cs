/*
 * Ranks measured times by sorting a copy, leaving the caller's collection untouched.
 */
namespace Spillway.Bench.Drawing;

/// <summary>Order statistics of measured frame times.</summary>
public static class FrameStatistics
{
    public static double Median(IReadOnlyCollection<double> times) => Percentile(times, 0.5);

    public static double Percentile(IReadOnlyCollection<double> times, double share)
    {
        // Four times give index 2 for the median, the upper middle one.
        var sorted = times.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }
}
