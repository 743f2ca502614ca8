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
    private const double GoalSeconds = 120;

    public string Name => "verify";

    public string Description => "--verify-levels over the shipped levels on 15 threads, against its goal of 2 minutes";

    public int Run(string[] args)
    {
        var threads = args.Length == 2 && args[0] == "--threads" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 15;
        var watch = Stopwatch.StartNew();
        var exit = LevelVerifier.Run(null, Console.Out, threads: threads);
        var seconds = watch.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"verify: {seconds:0} s on {threads} threads (goal {GoalSeconds:0} s): {(seconds <= GoalSeconds ? "holds" : "MISSED")}"));
        return exit == 0 && seconds <= GoalSeconds ? 0 : 1;
    }
}
