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

    /// <summary>How many levels per thread a check may solve ahead of the row it prints.</summary>
    public const int LevelsAhead = 4;

    /// <summary>Levels start while the threads their plays can use add up to less than this many a thread.</summary>
    public const int Oversubscribed = 2;

    /// <summary>The shipped levels, beside the running program.</summary>
    public static string ShippedFolder => Path.Combine(LevelTemplates.DefaultContentRoot, "Levels");

    /// <summary>What keeps a folder from serving as a level folder, or null when it can.</summary>
    public static string? FolderProblem(string folder) =>
        !Directory.Exists(folder) ? $"{folder}: no such folder"
        : LevelFolder.Read(folder) is { Levels.Count: 0 } empty ? string.Join(Environment.NewLine, empty.Problems)
        : null;

    /// <summary>
    /// Solves and prints the folder; the rows come in level order, each once it and every row above it are found,
    /// and only a window of levels ahead of the last row is solved or held (see <see cref="SolveQueue"/>). With <paramref name="writePlans"/>, each won level's file gets the best and plan found.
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
        var solved = files.Select(_ => new TaskCompletionSource<(SolveResult? Result, string? Problem)>(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
        var templates = new LevelTemplates(folder, GameScene.Parts());
        var sizes = files.Select(f => Size(templates, f.Path)).ToArray();
        var queue = new SolveQueue([.. sizes.Select(z => (long)z.Orders * z.Cells)], [.. sizes.Select(z => Math.Clamp(z.Orders, 1, threads))],
            LevelsAhead * threads, Oversubscribed * threads);

        // The levels go to threads of their own, so that the pool's threads are free for each level's own plays: those
        // of the level started first (the costliest) take them first.
        var solving = Task.WhenAll(Enumerable.Range(0, threads).Select(_ => Task.Factory.StartNew(() =>
        {
            for (var i = queue.Take(); i >= 0; i = queue.Take())
            {
                var outcome = SolveOnThread(files[i].Path, threads);
                queue.Done(i);
                solved[i].SetResult(outcome);
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)));
        var failed = 0;
        var slowest = 0f;
        for (var i = 0; i < files.Count; i++)
        {
            var (number, path) = files[i];
            // A fault of the solving itself (each level's own is caught) ends the check instead of leaving it waiting.
            Task.WaitAny(solved[i].Task, solving);
            if (!solved[i].Task.IsCompleted)
            {
                solving.GetAwaiter().GetResult();
            }

            var outcome = solved[i].Task.Result;
            if (writePlans && outcome.Result is { } result && WritePlan(path, result) is { } written)
            {
                outcome = (written, null);
            }

            var row = Row(number, outcome, DifficultyCurve.BandOf(number, files.Count));
            failed += row.Failed ? 1 : 0;
            slowest = Math.Max(slowest, outcome.Result?.SearchSeconds ?? 0f);
            output.WriteLine(row.Text);
            output.Flush();
            // Printed: its result is let go, and the window moves on.
            solved[i] = null!;
            queue.Printed(i);
        }

        solving.Wait();
        var time = string.Create(CultureInfo.InvariantCulture, $"{watch.Elapsed.TotalSeconds:0} s, the slowest level {slowest:0.0} s");
        output.WriteLine(failed == 0 ? $"All {files.Count} levels can be won ({time})." : $"{failed} of {files.Count} levels failed ({time}).");
        if (levelFolder.Problems.Count > 0)
        {
            output.WriteLine($"The folder does not play as given: {levelFolder.Problems.Count} of its files are named above.");
        }

        return failed == 0 && levelFolder.Problems.Count == 0 ? 0 : FailedExitCode;
    }

    /// <summary>
    /// What the cost of a level's solve goes by: the orders of its tubes (as many plays of each kind, at once when
    /// the threads allow) and its road cells (how long a play runs); none for a file that does not load.
    /// </summary>
    private static (int Orders, int Cells) Size(LevelTemplates templates, string file)
    {
        try
        {
            var layout = templates.Read(file);
            return (TubeOrders.Of(layout.Spawners.Count).Count(), layout.RoadCells.Count);
        }
        catch (LevelTemplateException)
        {
            return (0, 0);
        }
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
