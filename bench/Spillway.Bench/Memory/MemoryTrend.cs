using System.Globalization;

namespace Spillway.Bench.Memory;

/// <summary>
/// Whether a run's memory grew after its warm-up: the median of the samples in the second quarter of the run
/// against the median of those in the last quarter, so one sample caught mid-level moves neither.
/// </summary>
public static class MemoryTrend
{
    public static (double Resident, double Managed) Growth(IReadOnlyList<MemorySample> samples)
    {
        var quarter = samples.Count / 4;
        if (quarter == 0)
        {
            throw new InvalidOperationException($"Only {samples.Count} memory samples: a run needs at least 4.");
        }

        var settled = samples.Skip(quarter).Take(quarter).ToList();
        var last = samples.Skip(samples.Count - quarter).ToList();
        return (Median(last, s => s.ResidentMiB) - Median(settled, s => s.ResidentMiB),
            Median(last, s => s.ManagedMiB) - Median(settled, s => s.ManagedMiB));
    }

    public static void Print(string title, IReadOnlyList<MemorySample> samples)
    {
        Console.WriteLine(title);
        Console.WriteLine("seconds | resident MiB | managed heap MiB");
        Console.WriteLine("---|---|---");
        var every = Math.Max(1, samples.Count / 12);
        for (var i = 0; i < samples.Count; i += every)
        {
            var s = samples[i];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{s.Seconds:F0} | {s.ResidentMiB:F1} | {s.ManagedMiB:F2}"));
        }
    }

    private static double Median(List<MemorySample> samples, Func<MemorySample, double> value)
    {
        var sorted = samples.Select(value).Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
