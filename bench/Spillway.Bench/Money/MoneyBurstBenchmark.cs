/*
 * Run redirects the save folder, then passes two save delegates to Times, which clocks each call
 * separately. Median and Percentile reduce the two resulting arrays to the printed figures, ending
 * with the ratio of the medians. The folder is set before either series, so both run against the
 * same one.
 */
using System.Diagnostics;
using Spillway.Engine.Services;
using Spillway.SavedValues;

namespace Spillway.Bench.Money;

/// <summary>
/// What keeping a win whole costs: a win's progress, stars and reward are saved as one journaled change on the frame
/// of the win. Times 200 plain saves of the balance, then 200 changes of the three values, one after another.
/// </summary>
public sealed class MoneyBurstBenchmark : IBenchmark
{
    private const int Rounds = 200;

    public string Name => "money";

    public string Description => "cost of a win's saved change (progress, stars and reward together) against one plain save [data folder, default a temporary one]";

    public int Run(string[] args)
    {
        // A given path is resolved against the current directory, and saves already there under
        // these keys are overwritten.
        var folder = args.Length > 0 ? Path.GetFullPath(args[0]) : Directory.CreateTempSubdirectory("spillway-bench-").FullName;
        DataFolder.Override = folder;
        Console.WriteLine($"Data folder: {folder}");

        var plain = Times(i => SaveOrWarn.Save(SavedKeys.TotalMoney, i * 5f));
        var wins = Times(i =>
        {
            // The change is disposed before the delegate returns, so the cost of closing it counts
            // in the measured time.
            using (SavedChange.Begin())
            {
                SaveOrWarn.Save(SavedKeys.LastLevelNum, i + 2);
                // The star key moves on each round, 1 to 200, while the other two keys are
                // rewritten.
                SaveOrWarn.Save(SavedKeys.LevelStars(i + 1), 3);
                SaveOrWarn.Save(SavedKeys.TotalMoney, i * 50f);
            }
        });
        Console.WriteLine($"{Rounds} plain saves of the balance: {Median(plain):0.000} ms median, {Percentile(plain, 0.95):0.000} ms p95, {plain.Max():0.000} ms worst");
        Console.WriteLine($"{Rounds} wins saved as one change of three values: {Median(wins):0.000} ms median, {Percentile(wins, 0.95):0.000} ms p95, {wins.Max():0.000} ms worst ({Median(wins) / Median(plain):0.0} plain saves)");
        return 0;
    }

    private static double[] Times(Action<int> save)
    {
        var times = new double[Rounds];
        var watch = new Stopwatch();
        for (var i = 0; i < Rounds; i++)
        {
            watch.Restart();
            save(i);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        return times;
    }

    private static double Median(IEnumerable<double> values) => Percentile(values, 0.5);

    private static double Percentile(IEnumerable<double> values, double share)
    {
        var sorted = values.Order().ToArray();
        // For 200 values, share 0.5 takes index 100, the upper middle one, and 0.95 takes index
        // 190; Min keeps a share of 1 in range.
        return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }
}
