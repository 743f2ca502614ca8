/*
 * Runs one or both memory runs, prints each table of samples and turns the growth found by
 * MemoryTrend into an exit code. The code is 0 when every run made stayed within its bounds, 1
 * when one grew too much or the window run could not finish, and 2 for an unknown filter.
 */
using System.Globalization;

namespace Spillway.Bench.Memory;

/// <summary>
/// Memory that must stay flat: levels played headless (<see cref="HeadlessLevelLoop"/>), then the built game playing
/// levels in a window (<see cref="WindowMemoryRun"/>), each for the given seconds; exits 1 when the resident
/// memory or the managed heap grew after the warm-up by more than its bound.
/// </summary>
public sealed class MemoryBenchmark : IBenchmark
{
    public const double ResidentBoundMiB = 3;
    public const double ManagedBoundMiB = 1;
    public const int ShortSeconds = 60;

    public string Name => "memory";

    public string Description => "resident memory and managed heap over levels played headless and in a window [seconds each, 60 by default; 1800 for the long form] [headless | window: only that one]";

    public int Run(string[] args)
    {
        // The seconds come first, so naming a single run requires giving them too. Too short a run
        // throws in MemoryTrend.Growth, which needs at least 4 samples.
        var seconds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : ShortSeconds;
        var only = args.Length > 1 ? args[1] : null;
        if (only is not (null or "headless" or "window"))
        {
            Console.Error.WriteLine($"memory: \"{only}\" is neither headless nor window");
            return 2;
        }

        var flat = true;
        if (only != "window")
        {
            var headless = HeadlessLevelLoop.Run(TimeSpan.FromSeconds(seconds));
            MemoryTrend.Print("Levels played headless:", headless);
            // The &= operator does not short-circuit, so a later run is still reported after an
            // earlier one failed.
            flat &= Report("headless", MemoryTrend.Growth(headless), managedKnown: true);
        }

        if (only != "headless")
        {
            var (window, problem) = WindowMemoryRun.Run(TimeSpan.FromSeconds(seconds));
            if (window is null)
            {
                Console.WriteLine($"window: skipped: {problem}");
                // A skipped window run counts as failure, even if the headless run held.
                return 1;
            }

            MemoryTrend.Print($"{char.ToUpperInvariant(WindowMemoryRun.What[0])}{WindowMemoryRun.What[1..]}, after a warm-up of {WindowMemoryRun.WarmUp.TotalSeconds:F0} s:", window);
            // Window samples carry 0 for the managed heap, so only resident memory is judged.
            flat &= Report("window", MemoryTrend.Growth(window), managedKnown: false);
        }

        return flat ? 0 : 1;
    }

    private static bool Report(string name, (double Resident, double Managed) growth, bool managedKnown)
    {
        // Bounds are inclusive and shrinking passes. Growth of 2.9 MiB resident and 1.2 MiB
        // managed fails headless but passes for the window.
        var holds = growth.Resident <= ResidentBoundMiB && (!managedKnown || growth.Managed <= ManagedBoundMiB);
        var managed = managedKnown
            ? string.Create(CultureInfo.InvariantCulture, $", managed heap {growth.Managed:F2} MiB (bound {ManagedBoundMiB})")
            : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: resident grew {growth.Resident:F1} MiB after the warm-up (bound {ResidentBoundMiB}){managed}{(holds ? "" : ": GROWS")}"));
        return holds;
    }
}
