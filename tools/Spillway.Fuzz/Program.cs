/*
 * Runs the chosen fuzz targets in turn and prints a report for each, or acts as the child process
 * that a kill target starts. Child arguments are matched before the normal options are parsed. A
 * normal run returns 0 when no target failed, 1 when one did and 2 for bad options or unknown
 * names.
 */
using Spillway.Fuzz.Targets;

namespace Spillway.Fuzz;

public static class Program
{
    public static int Main(string[] args)
    {
        // The pattern matches on the exact number of arguments as well as the flag; anything else
        // falls through to the option parser.
        if (args is [KillMidSaveTarget.ChildFlag, var childFolder])
        {
            return KillMidSaveTarget.RunChild(childFolder);
        }

        if (args is [FlowChild.ChildFlag, var dataFolder, var levelsFolder, var seed, var dieAt])
        {
            return FlowChild.Run(dataFolder, levelsFolder, int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture), int.Parse(dieAt, System.Globalization.CultureInfo.InvariantCulture));
        }

        var (options, error) = FuzzOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"Spillway.Fuzz: {error} Try --help.");
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(FuzzOptions.Usage);
            return 0;
        }

        var unknown = options.Targets.Where(name => FuzzTargets.All.All(t => t.Name != name)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"Spillway.Fuzz: unknown target {string.Join(", ", unknown)}; the targets are " +
                                    $"{string.Join(", ", FuzzTargets.All.Select(t => t.Name))}.");
            return 2;
        }

        // Filtering the full list keeps its order whatever order the names were given in, and a
        // name given twice runs once.
        var chosen = options.Targets.Count == 0
            ? FuzzTargets.All
            : FuzzTargets.All.Where(t => options.Targets.Contains(t.Name)).ToList();
        // The process id keeps runs at the same time out of each other's folders.
        var root = Path.Combine(ScratchRoot(), $"spillway-fuzz-{Environment.ProcessId}");
        var runner = new FuzzRunner(root, options.Seed);
        var failed = false;
        foreach (var target in chosen)
        {
            if (target.Unavailable is { } reason)
            {
                Console.WriteLine($"{target.Name}: skipped ({reason})");
                continue;
            }

            var report = runner.Run(target, target.IsFault ? options.Faults : options.Cases);
            Console.WriteLine(report);
            // Gathers failures without stopping, so one failed target does not keep the later ones
            // from running.
            failed |= report.Failed;
        }

        if (Directory.Exists(root))
        {
            // Only files count as leftovers; a tree of empty folders is deleted.
            if (Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Any())
            {
                Console.Error.WriteLine($"Spillway.Fuzz: {root} is left behind: a case hung or locked its folder");
            }
            else
            {
                Directory.Delete(root, recursive: true);
            }
        }

        return failed ? 1 : 0;
    }

    // A save waits for the disk; in memory a hundred thousand of them take seconds instead of minutes.
    private static string ScratchRoot() => Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
}
