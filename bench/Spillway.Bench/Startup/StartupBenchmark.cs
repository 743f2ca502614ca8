using System.Diagnostics;
using System.Globalization;
using Spillway.Engine.Services;
using Spillway.Host.Window;

namespace Spillway.Bench.Startup;

/// <summary>
/// Start-up of the built game, each way started ten times in turn, medians: <c>--version</c> (the runtime and the
/// command line), the first frame headless (the game scene and the first level built), and the first frame in a
/// window, each run to its exit. Each start that shows a frame writes where its start went into its log; the medians
/// of those parts say what the start spends its time on. Needs a display for the last.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    public const int Starts = 10;

    public string Name => "startup";

    public string Description => "start-up of the built game to its first frame in a window, over 10 starts, with what it spends its time on";

    public int Run(string[] args)
    {
        var (result, problem) = Measure();
        if (result is null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        return 0;
    }

    /// <summary>The median seconds to the first frame in a window, printed with its parts; null with the reason when it cannot run.</summary>
    public static (double? Seconds, string? Problem) Measure()
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            return (null, noDisplay);
        }

        if (BuiltGame.Locate() is not { } game)
        {
            return (null, "the game is not built beside the bench (dotnet build -c Release first)");
        }

        string[][] ways = [["--version"], ["--headless", "--frames", "1"], ["--frames", "1"]];
        var times = ways.Select(_ => new double[Starts]).ToArray();
        var parts = ways.Select(_ => new List<IReadOnlyList<StartupPart>>()).ToArray();
        for (var start = 0; start < Starts; start++)
        {
            for (var way = 0; way < ways.Length; way++)
            {
                (times[way][start], var told) = TimeOne(game, ways[way]);
                if (told.Count > 0)
                {
                    parts[way].Add(told);
                }
            }
        }

        var medians = times.Select(Median).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  medians of {Starts} starts: the runtime and the command line {medians[0]:F3} s; the game scene and the first level {medians[1] - medians[0]:F3} s more; the window, GL, shaders and fonts {medians[2] - medians[1]:F3} s more; to the first frame in a window {medians[2]:F3} s in all (fastest {times[2].Min():F3} s)"));
        PrintParts("headless", parts[1]);
        PrintParts("in a window", parts[2]);
        return (medians[2], null);
    }

    /// <summary>The seconds from starting the game to its exit, and the parts its log told of its start.</summary>
    private static (double Seconds, IReadOnlyList<StartupPart> Parts) TimeOne(string game, string[] arguments)
    {
        var folder = Directory.CreateTempSubdirectory("spillway-startup-").FullName;
        try
        {
            var clock = Stopwatch.StartNew();
            using (var process = BuiltGame.Start(game, ["--data-dir", folder, .. arguments]))
            {
                process.WaitForExit();
            }

            var seconds = clock.Elapsed.TotalSeconds;
            var log = Path.Combine(folder, "logs", "spillway.log");
            var line = File.Exists(log) ? File.ReadLines(log).LastOrDefault(l => l.Contains(StartupTimeline.Heading, StringComparison.Ordinal)) : null;
            return (seconds, line is null ? [] : StartupTimeline.Read(line));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The median of each part over the starts that told it, in the order the game tells them.</summary>
    private static void PrintParts(string way, List<IReadOnlyList<StartupPart>> starts)
    {
        if (starts.Count == 0)
        {
            Console.WriteLine($"  {way}: the game's log told nothing of its start");
            return;
        }

        var names = starts.SelectMany(parts => parts).Select(part => (part.Name, part.Beside)).Distinct();
        var medians = names.Select(name =>
        {
            var seconds = starts.SelectMany(parts => parts).Where(part => (part.Name, part.Beside) == name).Select(part => part.Seconds).ToArray();
            return string.Create(CultureInfo.InvariantCulture, $"{(name.Beside ? "beside them, " : "")}{name.Name} {Median(seconds):F3} s");
        });
        Console.WriteLine($"  where the start went {way}, medians of {starts.Count} starts as the game's log tells them: {string.Join("; ", medians)}");
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return (sorted[(sorted.Length - 1) / 2] + sorted[sorted.Length / 2]) / 2;
    }
}
