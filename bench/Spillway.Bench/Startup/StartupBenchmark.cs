using System.Diagnostics;
using System.Globalization;
using Spillway.Host.Window;

namespace Spillway.Bench.Startup;

/// <summary>
/// Start-up of the built game, each way started ten times in turn, medians: <c>--version</c> (the runtime and the
/// command line), the first frame headless (the game scene and the first level built), and the first frame in a
/// window (the window, the GL context, shaders and fonts too), each run to its exit. The differences say what
/// the start spends its time on. Needs a display for the last.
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
        for (var start = 0; start < Starts; start++)
        {
            for (var way = 0; way < ways.Length; way++)
            {
                times[way][start] = TimeOne(game, ways[way]);
            }
        }

        var medians = times.Select(Median).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  medians of {Starts} starts: the runtime and the command line {medians[0]:F3} s; the game scene and the first level {medians[1] - medians[0]:F3} s more; the window, GL, shaders and fonts {medians[2] - medians[1]:F3} s more; to the first frame in a window {medians[2]:F3} s in all (fastest {times[2].Min():F3} s)"));
        return (medians[2], null);
    }

    private static double TimeOne(string game, string[] arguments)
    {
        var folder = Directory.CreateTempSubdirectory("spillway-startup-").FullName;
        try
        {
            var clock = Stopwatch.StartNew();
            using var process = BuiltGame.Start(game, ["--data-dir", folder, .. arguments]);
            process.WaitForExit();
            return clock.Elapsed.TotalSeconds;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return (sorted[(sorted.Length - 1) / 2] + sorted[sorted.Length / 2]) / 2;
    }
}
