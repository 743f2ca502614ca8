/*
 * Main treats the first argument as a benchmark name, looks it up in a fixed array and returns
 * that benchmark's own result as the exit code. Help and unknown names end in PrintUsage, which
 * lists the same array, so a new entry becomes runnable and documented at once.
 */
using Spillway.Bench.Allocation;
using Spillway.Bench.Drawing;
using Spillway.Bench.Gameplay;
using Spillway.Bench.Levels;
using Spillway.Bench.Memory;
using Spillway.Bench.Money;
using Spillway.Bench.Physics;
using Spillway.Bench.Solving;
using Spillway.Bench.Startup;
using Spillway.Bench.Summary;

namespace Spillway.Bench;

/// <summary>
/// Runs benchmarks by name: dotnet run -c Release --project bench/Spillway.Bench -- physics [options].
/// Add a benchmark by listing it here; each lives in its own file.
/// </summary>
public static class Program
{
    /// <summary>
    /// Entries are constructed together whichever one is asked for, so costly setup belongs in Run.
    /// </summary>
    private static readonly IBenchmark[] Benchmarks =
    {
        new PhysicsBenchmark(),
        new GameplayBenchmark(),
        new DrawingBenchmark(),
        new GameFrameBenchmark(),
        new MoneyBurstBenchmark(),
        new LevelLoadBenchmark(),
        new AllocationBenchmark(),
        new MemoryBenchmark(),
        new StartupBenchmark(),
        new VerifyBenchmark(),
        new SolveBenchmark(),
        new GenerateBenchmark(),
        new SummaryBenchmark(),
    };

    public static int Main(string[] args)
    {
        // The length test must come first, as args[0] throws on an empty array. A missing name
        // exits with 1, requested help with 0.
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            PrintUsage(Console.Out);
            return args.Length == 0 ? 1 : 0;
        }

        foreach (var benchmark in Benchmarks)
        {
            if (string.Equals(benchmark.Name, args[0], StringComparison.OrdinalIgnoreCase))
            {
                // The name is cut off, so a benchmark finds its first option at args[0], or an
                // empty array.
                return benchmark.Run(args[1..]);
            }
        }

        Console.Error.WriteLine($"No benchmark is named \"{args[0]}\".");
        PrintUsage(Console.Error);
        return 2;
    }

    private static void PrintUsage(TextWriter writer)
    {
        writer.WriteLine("Usage: Spillway.Bench <benchmark> [options]");
        foreach (var benchmark in Benchmarks)
        {
            writer.WriteLine($"  {benchmark.Name,-12} {benchmark.Description}");
        }
    }
}
