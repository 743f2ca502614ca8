using System.Diagnostics;
using System.Globalization;
using Spillway.Solving;

namespace Spillway.Bench.Solving;

/// <summary>
/// The whole level check over the shipped levels, on the given threads (15 unless "--threads N"), against its goal
/// of two minutes; the table it prints goes to the console as the check prints it.
/// </summary>
public sealed class VerifyBenchmark : IBenchmark
{
    public const double GoalSeconds = 120;

    public const int DefaultThreads = 15;

    public string Name => "verify";

    public string Description => "--verify-levels over the shipped levels on 15 threads, against its goal of 2 minutes";

    public int Run(string[] args)
    {
        var threads = args.Length == 2 && args[0] == "--threads" ? int.Parse(args[1], CultureInfo.InvariantCulture) : DefaultThreads;
        var (seconds, exit) = Measure(threads, Console.Out);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"verify: {seconds:0} s on {threads} threads (goal {GoalSeconds:0} s): {(seconds <= GoalSeconds ? "holds" : "MISSED")}"));
        return exit == 0 && seconds <= GoalSeconds ? 0 : 1;
    }

    /// <summary>The check's wall seconds and its exit code; its table goes to <paramref name="table"/>.</summary>
    public static (double Seconds, int Exit) Measure(int threads, TextWriter table)
    {
        var watch = Stopwatch.StartNew();
        var exit = LevelVerifier.Run(null, table, threads: threads);
        return (watch.Elapsed.TotalSeconds, exit);
    }
}
