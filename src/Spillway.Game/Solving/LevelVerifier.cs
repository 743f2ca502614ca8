using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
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
        : LevelTemplates.LevelFiles(folder).Count == 0 ? $"{folder}: no Level<N>{LevelTemplates.Extension} files in it"
        : null;

    /// <summary>Solves and prints the folder; with <paramref name="writePlans"/>, each won level's file gets the best and plan found.</summary>
    public static int Run(string? folder, TextWriter output, bool writePlans = false)
    {
        folder = Path.GetFullPath(folder ?? ShippedFolder);
        if (FolderProblem(folder) is { } problem)
        {
            output.WriteLine($"Spillway: {problem}");
            return FailedExitCode;
        }

        var files = LevelTemplates.LevelFiles(folder);

        var watch = Stopwatch.StartNew();
        var results = new (SolveResult? Result, string? Problem)[files.Count];

        // Later levels are the bigger ones: they start first, one at a time as threads come free, so that none is
        // left to run alone at the end.
        var biggestFirst = Partitioner.Create(Enumerable.Range(0, files.Count).Reverse(), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(biggestFirst, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            i => results[i] = SolveOnThread(folder, files[i].Number));

        if (writePlans)
        {
            WritePlans(files, results);
        }

        output.WriteLine(Table(files, results));
        var failed = results.Count(r => r.Result is not { Passes: true });
        output.WriteLine(failed == 0
            ? $"All {files.Count} levels can be won ({watch.Elapsed.TotalSeconds:0} s)."
            : $"{failed} of {files.Count} levels failed ({watch.Elapsed.TotalSeconds:0} s).");
        return failed == 0 ? 0 : FailedExitCode;
    }

    /// <summary>In the child process: solve level <paramref name="number"/> of the folder and print its result line.</summary>
    public static int SolveOne(string? folder, int number, TextWriter output)
    {
        var (result, problem) = Solve(Path.GetFullPath(folder ?? ShippedFolder), number);
        output.WriteLine(result?.ToLine() ?? "PROBLEM " + problem);
        return result is null ? FailedExitCode : 0;
    }

    /// <summary>Solves level <paramref name="number"/> of the folder on this thread, saving into a folder of its own.</summary>
    public static (SolveResult? Result, string? Problem) Solve(string folder, int number)
    {
        var files = LevelTemplates.LevelFiles(folder);
        var file = files.FirstOrDefault(f => f.Number == number).Path;
        if (file is null)
        {
            return (null, $"no file Level{number}{LevelTemplates.Extension} in {folder}");
        }

        // Checked here first: the game would quietly put level 1 in place of a level that does not load.
        RoadLayout layout;
        try
        {
            var templates = new LevelTemplates(folder, GameScene.Parts()) { LevelsFolder = folder };
            layout = templates.Read(file);
        }
        catch (LevelTemplateException e)
        {
            return (null, string.Join(" / ", e.Problems));
        }

        var saves = Directory.CreateTempSubdirectory("spillway-solve-").FullName;
        var previousFolder = DataFolder.FlowOverride;
        DataFolder.FlowOverride = saves;
        try
        {
            var options = new GameOptions(StartLevel: number, LevelsFolder: folder);
            return (new LevelSolver(options).Solve(layout.File.Par, layout.File.Best, layout.File.Plan), null);
        }
        finally
        {
            DataFolder.FlowOverride = previousFolder;
            Directory.Delete(saves, recursive: true);
        }
    }

    /// <summary>Solves one level beside others: what its game writes stays off the table, and a crash fails only it.</summary>
    private static (SolveResult? Result, string? Problem) SolveOnThread(string folder, int number)
    {
        var wasQuiet = Log.QuietInThisFlow;
        Log.QuietInThisFlow = true;
        try
        {
            return Solve(folder, number);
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

    /// <summary>Solves one level of the folder in a process of its own.</summary>
    public static (SolveResult? Result, string? Problem) SolveInChild(string folder, int number)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The program's launcher sits in the application's folder (a release packs the assemblies into it); a test run finds it there too.
        var program = Path.Combine(AppContext.BaseDirectory, AppInfo.ProductName);
        var launcher = OperatingSystem.IsWindows() ? program + ".exe" : program;
        if (File.Exists(launcher))
        {
            start.FileName = launcher;
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(program + ".dll");
        }

        foreach (var arg in new[] { "--solve-level", number.ToString(CultureInfo.InvariantCulture), "--levels", folder })
        {
            start.ArgumentList.Add(arg);
        }

        using var child = Process.Start(start) ?? throw new InvalidOperationException("cannot start a solver process");
        var errors = child.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        child.WaitForExit();
        var result = lines.Select(SolveResult.FromLine).LastOrDefault(r => r is not null);
        var problem = lines.LastOrDefault(l => l.StartsWith("PROBLEM ", StringComparison.Ordinal))?["PROBLEM ".Length..];
        return (result, result is null ? problem ?? $"the solver stopped ({errors.Result.Trim()})" : null);
    }

    /// <summary>Writes each won level's figures into its file; the level is then held to them.</summary>
    private static void WritePlans(List<(int Number, string Path)> files, (SolveResult? Result, string? Problem)[] results)
    {
        for (var i = 0; i < files.Count; i++)
        {
            if (results[i].Result is not { Won: true } result || (result.Supply > 0 && result.BallsUsed > result.Supply))
            {
                continue;
            }

            var path = files[i].Path;
            File.WriteAllText(path, SolutionLines.With(File.ReadAllText(path), result.BallsUsed, result.Plan));
            results[i] = (result with { ShippedBest = result.BallsUsed, ShippedPlanWins = true }, null);
        }
    }

    private static string Table(List<(int Number, string Path)> files, (SolveResult? Result, string? Problem)[] results)
    {
        var table = new StringBuilder();
        table.AppendLine("| level | result | holds (par) | balls / supply | plain holds win | simulated s | search s |");
        table.AppendLine("|---|---|---|---|---|---|---|");
        for (var i = 0; i < files.Count; i++)
        {
            var (result, problem) = results[i];
            if (result is null)
            {
                table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {files[i].Number} | FAILS: {problem} | | | | | |"));
                continue;
            }

            var verdict = result.Failure is { } failure ? "FAILS: " + failure : "won";
            var par = result.Par is { } p ? $" ({p})" : "";
            var supply = result.Supply > 0 ? $"{result.BallsUsed} / {result.Supply}" : $"{result.BallsUsed} / unlimited";
            var plain = result.Par is null ? "not checked" : result.Trivial ? "yes" : "no";
            table.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {files[i].Number} | {verdict} | {result.Plan.Holds.Count}{par} | {supply} | {plain} | {result.SimulatedSeconds:0} | {result.SearchSeconds:0.0} |"));
        }

        return table.ToString().TrimEnd();
    }
}
