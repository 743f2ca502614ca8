using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Spillway.Composition;
using Spillway.Engine.Services;
using Spillway.Flow;
using Spillway.Levels;

namespace Spillway.Solving;

/// <summary>
/// Proves a folder of levels can be won: each level is solved in a scene and a data folder of its own on a worker
/// thread, several at a time, and the results are printed as a table. A level fails when it cannot be
/// won within its supply, when plain holding wins a level that says it is a puzzle, or when its file does not load.
/// </summary>
public static class LevelVerifier
{
    public const int FailedExitCode = 1;

    /// <summary>The shipped levels, beside the running program.</summary>
    public static string ShippedFolder => Path.Combine(LevelTemplates.DefaultContentRoot, "Levels");

    /// <summary>What keeps a folder from serving as a level folder, or null when it can.</summary>
    public static string? FolderProblem(string folder) =>
        !Directory.Exists(folder) ? $"{folder}: no such folder"
        : LevelFolder.Read(folder) is { Levels.Count: 0 } empty ? string.Join(Environment.NewLine, empty.Problems)
        : null;

    /// <summary>
    /// Solves and prints the folder, a window of levels at a time so that rows come as they are found and a large
    /// folder is never held at once; with <paramref name="writePlans"/>, each won level's file gets the best and plan found.
    /// </summary>
    public static int Run(string? folder, TextWriter output, bool writePlans = false, int threads = 0)
    {
        folder = Path.GetFullPath(folder ?? ShippedFolder);
        if (FolderProblem(folder) is { } problem)
        {
            output.WriteLine($"Spillway: {problem}");
            return FailedExitCode;
        }

        // Every file the game would not play as given is named, and fails the check; the levels it would play are solved.
        var levelFolder = LevelFolder.Read(folder);
        foreach (var folderProblem in levelFolder.Problems)
        {
            output.WriteLine(folderProblem);
        }

        threads = threads > 0 ? threads : Environment.ProcessorCount;
        List<(int Number, string Path)> files = [.. levelFolder.Levels];
        var watch = Stopwatch.StartNew();
        output.WriteLine(TableHeader);
        var failed = 0;
        var slowest = 0f;
        var window = 2 * threads;
        for (var first = 0; first < files.Count; first += window)
        {
            var results = new (SolveResult? Result, string? Problem)[Math.Min(window, files.Count - first)];

            // Later levels are the bigger ones: they start first, one at a time as threads come free.
            var biggestFirst = Partitioner.Create(Enumerable.Range(0, results.Length).Reverse(), EnumerablePartitionerOptions.NoBuffering);
            Parallel.ForEach(biggestFirst, new ParallelOptions { MaxDegreeOfParallelism = threads },
                i => results[i] = SolveOnThread(files[first + i].Path, threads));
            for (var i = 0; i < results.Length; i++)
            {
                var (number, path) = files[first + i];
                if (writePlans && results[i].Result is { } result && WritePlan(path, result) is { } written)
                {
                    results[i] = (written, null);
                }

                var row = Row(number, results[i], DifficultyCurve.BandOf(number, files.Count));
                failed += row.Failed ? 1 : 0;
                slowest = Math.Max(slowest, results[i].Result?.SearchSeconds ?? 0f);
                output.WriteLine(row.Text);
            }

            output.Flush();
        }

        var time = string.Create(CultureInfo.InvariantCulture, $"{watch.Elapsed.TotalSeconds:0} s, the slowest level {slowest:0.0} s");
        output.WriteLine(failed == 0 ? $"All {files.Count} levels can be won ({time})." : $"{failed} of {files.Count} levels failed ({time}).");
        if (levelFolder.Problems.Count > 0)
        {
            output.WriteLine($"The folder does not play as given: {levelFolder.Problems.Count} of its files are named above.");
        }

        return failed == 0 && levelFolder.Problems.Count == 0 ? 0 : FailedExitCode;
    }

    /// <summary>In the child process: solve level <paramref name="number"/> of the folder and print its result line.</summary>
    public static int SolveOne(string? folder, int number, TextWriter output)
    {
        var (result, problem) = Solve(Path.GetFullPath(folder ?? ShippedFolder), number);
        output.WriteLine(result?.ToLine() ?? "PROBLEM " + problem);
        return result is null ? FailedExitCode : 0;
    }

    /// <summary>Solves level <paramref name="number"/> of the folder on this thread.</summary>
    public static (SolveResult? Result, string? Problem) Solve(string folder, int number, int threads = 0)
    {
        var file = LevelTemplates.LevelFiles(folder).FirstOrDefault(f => f.Number == number).Path;
        return file is null ? (null, $"no file Level{number}{LevelTemplates.Extension} in {folder}") : SolveFile(file, threads);
    }

    /// <summary>
    /// Solves one level file. It is played as the only level of a folder of its own, so that neither its number
    /// nor the size of its folder changes the work; its plays save into folders of their own.
    /// </summary>
    public static (SolveResult? Result, string? Problem) SolveFile(string file, int threads = 0, SolveBudget? budget = null)
    {
        // Checked here first: the game would quietly put level 1 in place of a level that does not load.
        RoadLayout layout;
        try
        {
            layout = new LevelTemplates(Path.GetDirectoryName(file)!, GameScene.Parts()).Read(file);
        }
        catch (LevelTemplateException e)
        {
            return (null, string.Join(" / ", e.Problems));
        }

        var alone = SolveFolders.Create();
        try
        {
            File.Copy(file, Path.Combine(alone, "Level1" + LevelTemplates.Extension));
            var options = new GameOptions(StartLevel: 1, LevelsFolder: alone);
            var level = layout.File;
            return (new LevelSolver(options, budget, threads).Solve(level.Par, level.Best, level.Plan), null);
        }
        finally
        {
            SolveFolders.Delete(alone);
        }
    }

    /// <summary>Solves one level beside others: what its game writes stays off the table, and a crash fails only it.</summary>
    private static (SolveResult? Result, string? Problem) SolveOnThread(string file, int threads)
    {
        var wasQuiet = Log.QuietInThisFlow;
        Log.QuietInThisFlow = true;
        try
        {
            return SolveFile(file, threads);
        }
        catch (Exception e)
        {
            return (null, $"the solver stopped ({e.GetType().Name}: {e.Message})");
        }
        finally
        {
            Log.QuietInThisFlow = wasQuiet;
        }
    }

    /// <summary>Solves one level of the folder in a process of its own; <paramref name="stop"/> ends the process.</summary>
    public static (SolveResult? Result, string? Problem) SolveInChild(string folder, int number, CancellationToken stop = default)
    {
        var start = OwnProgram.StartInfo(["--solve-level", number.ToString(CultureInfo.InvariantCulture), "--levels", folder]);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("cannot start a solver process");
        using var stopping = stop.Register(() =>
        {
            try
            {
                child.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It ended on its own.
            }
        });
        var errors = child.StandardError.ReadToEndAsync(CancellationToken.None);
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        child.WaitForExit();
        var result = lines.Select(SolveResult.FromLine).LastOrDefault(r => r is not null);
        if (result is null && stop.IsCancellationRequested)
        {
            // Killed, it could not clear up its own folders.
            SolveFolders.DeleteLeftBy(child.Id);
            return (null, "stopped before it found a plan");
        }

        var problem = lines.LastOrDefault(l => l.StartsWith("PROBLEM ", StringComparison.Ordinal))?["PROBLEM ".Length..];
        return (result, result is null ? problem ?? $"the solver stopped ({errors.Result.Trim()})" : null);
    }

    /// <summary>Writes a won level's figures into its file; the level is then held to them. Null when there is nothing to write.</summary>
    private static SolveResult? WritePlan(string path, SolveResult result)
    {
        if (!result.Won || (result.Supply > 0 && result.BallsUsed > result.Supply))
        {
            return null;
        }

        File.WriteAllText(path, SolutionLines.With(File.ReadAllText(path), result.BallsUsed, result.Plan));
        return result with { ShippedBest = result.BallsUsed, ShippedPlanWins = true };
    }

    public const string TableHeader =
        "| level | result | holds (par) | balls / supply | stars | wins: plain / top-up / greedy of orders | dead ends | tolerance s: all / each | difficulty (band) | simulated s |\n" +
        "|---|---|---|---|---|---|---|---|---|---|";

    private static (string Text, bool Failed) Row(int number, (SolveResult? Result, string? Problem) solved, DifficultyBand? band)
    {
        var (result, problem) = solved;
        if (result is null)
        {
            return (Format($"| {number} | FAILS: {problem} | | | | | | | | |"), true);
        }

        var failure = result.Failure(band);
        var verdict = failure is null ? "won" : "FAILS: " + failure;
        var par = result.Par is { } p ? $" ({p})" : "";
        var supply = result.Supply > 0 ? Format($"{result.BallsUsed} / {result.Supply}") : Format($"{result.BallsUsed} / unlimited");
        var m = result.Measures;
        var bandText = band is null ? "tutorial" : band.ToString();
        return (Format(
            $"| {number} | {verdict} | {result.Plan.Holds.Count}{par} | {supply} | {m.MostStars} | {m.PlainWins} / {m.TopUpWins} / {m.GreedyWins} of {m.Orders} | {m.DeadEnds} | {m.ToleranceAll:0.00} / {m.ToleranceEach:0.00} | {m.Difficulty:0.0} ({bandText}) | {result.SimulatedSeconds:0} |"),
            failure is not null);
    }

    private static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
