using System.Diagnostics;
using System.Globalization;
using Spillway.Solving;

namespace Spillway.Bench.Solving;

/// <summary>
/// The solver's speed on one thread: a fixed set of shipped levels, each solved by the built game in a process of
/// its own held to one core's worth of threads, in simulated seconds per second of the solve. With "--against DIR"
/// (the output folder of another build of the game) the two builds take turns on each level, the medians stand side
/// by side with their ratio, and the bench fails when their results differ in anything but the time taken.
/// "--levels 7,30" picks the levels, "--rounds N" the turns (3 unless told).
/// </summary>
public sealed class SolveBenchmark : IBenchmark
{
    /// <summary>A level without supplies, two small supply levels, a middle one: the kinds the check spends its time on.</summary>
    public static readonly int[] DefaultLevels = [7, 19, 30, 55];

    public string Name => "solve";

    public string Description => "the solver's simulated seconds per second on one thread, a fixed set of levels [--against DIR] [--levels 7,30] [--rounds N]";

    public int Run(string[] args)
    {
        if (BuiltGame.Locate() is not { } game)
        {
            Console.Error.WriteLine("The game is not built beside the bench (dotnet build -c Release first).");
            return 1;
        }

        var options = Options(args);
        var levels = options.TryGetValue("--levels", out var list)
            ? [.. list.Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture))]
            : DefaultLevels;
        var rounds = options.TryGetValue("--rounds", out var r) ? int.Parse(r, CultureInfo.InvariantCulture) : 3;
        var folder = Path.Combine(Path.GetDirectoryName(game)!, "content", "Levels");
        List<string> builds = [game];
        if (options.TryGetValue("--against", out var other))
        {
            builds.Add(Path.Combine(Path.GetFullPath(other), "Spillway.dll"));
        }

        var ok = true;
        var simulated = new double[builds.Count];
        var spent = new double[builds.Count];
        foreach (var level in levels)
        {
            var times = builds.Select(_ => new List<double>()).ToArray();
            var lines = new string?[builds.Count];
            for (var round = 0; round < rounds; round++)
            {
                // Turns alternate who goes first, so neither build always meets the machine as the other left it.
                for (var turn = 0; turn < builds.Count; turn++)
                {
                    var b = (turn + round) % builds.Count;
                    var result = SolveOnce(builds[b], folder, level);
                    times[b].Add(result.SearchSeconds);
                    simulated[b] += round == 0 ? result.SimulatedSeconds : 0;
                    var line = (result with { SearchSeconds = 0f }).ToLine();
                    ok &= lines[b] is null || lines[b] == line;
                    lines[b] = line;
                }
            }

            var medians = times.Select(Median).ToArray();
            for (var b = 0; b < builds.Count; b++)
            {
                spent[b] += medians[b];
            }

            var same = lines.All(l => l == lines[0]);
            ok &= same;
            var sim = SolveResult.FromLine(lines[0]!)!.SimulatedSeconds;
            Console.WriteLine(Format($"level {level}: {sim:0} simulated s; ") + string.Join(", ", medians.Select((m, b) =>
                Format($"{Label(b)} {m:0.00} s ({sim / m:0.0} simulated s a second)"))) +
                (builds.Count > 1 ? Format($"; this build {medians[1] / medians[0]:0.00}x as fast; results {(same ? "identical" : "DIFFER")}") : ""));
        }

        var rates = simulated.Select((s, b) => s / spent[b]).ToArray();
        Console.WriteLine(Format($"solve, one thread, medians of {rounds}: ") + string.Join(", ", rates.Select((rate, b) =>
            Format($"{Label(b)} {rate:0.0} simulated s a second"))) + (builds.Count > 1 ? Format($"; this build {rates[0] / rates[1]:0.00}x as fast") : ""));
        return ok ? 0 : 1;
    }

    private static string Label(int build) => build == 0 ? "this build" : "the other";

    private static SolveResult SolveOnce(string game, string folder, int level)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { game, "--solve-level", level.ToString(CultureInfo.InvariantCulture), "--levels", folder })
        {
            start.ArgumentList.Add(arg);
        }

        // The runtime then sizes everything for one core: the solver's threads, the physics crew, the collector.
        start.Environment["DOTNET_PROCESSOR_COUNT"] = "1";
        using var child = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var errors = child.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        child.WaitForExit();
        return lines.Select(SolveResult.FromLine).LastOrDefault(r => r is not null)
               ?? throw new InvalidOperationException($"{game} found no result for level {level}: {errors.Result.Trim()}");
    }

    private static Dictionary<string, string> Options(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            options[args[i]] = args[i + 1];
        }

        return options;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
