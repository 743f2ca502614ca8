using System.Diagnostics;
using Spillway.Engine.Services;

namespace Spillway.Fuzz;

/// <summary>
/// Runs a target's cases one after another, each in a fresh folder that is also its data folder, with its log kept
/// off the console, under a watchdog: a case still running after <see cref="CaseLimit"/> is counted as hung and
/// left behind on its thread.
/// </summary>
public sealed class FuzzRunner(string rootFolder, int seed)
{
    public static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(5);

    public TargetReport Run(IFuzzTarget target, int cases)
    {
        var report = new TargetReport(target);
        var clock = Stopwatch.StartNew();
        var targetFolder = Path.Combine(rootFolder, target.Name);
        for (var index = 0; index < cases; index++)
        {
            var (outcome, input) = RunOne(target, index, Path.Combine(targetFolder, index.ToString()));
            report.Add(outcome, input);
        }

        report.Elapsed = clock.Elapsed;
        TryDelete(targetFolder);
        return report;
    }

    private (FuzzOutcome Outcome, string Input) RunOne(IFuzzTarget target, int index, string folder)
    {
        Directory.CreateDirectory(folder);
        var random = new Random(CaseSeed.Of(seed, target.Name, index));
        var described = $"case {index} of seed {seed}";
        var run = Task.Factory.StartNew(() =>
        {
            DataFolder.FlowOverride = folder;
            Log.QuietInThisFlow = true;
            try
            {
                var outcome = target.RunCase(index, random, folder, out var input);
                return (outcome, $"{described}: {input}");
            }
            catch (Exception e)
            {
                return (FuzzOutcome.Crashed, $"{described}: {e.GetType().Name} escaped: {e.Message}");
            }
        }, CancellationToken.None, TaskCreationOptions.DenyChildAttach, TaskScheduler.Default);

        if (!run.Wait(target.CaseLimit))
        {
            // Its folder stays: the hung case may still be using it.
            return (FuzzOutcome.Hung, $"{described}: still running after {target.CaseLimit.TotalSeconds:0} s");
        }

        TryDelete(folder);
        return run.Result;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the summary to name: a hung case may still hold it.
        }
    }
}
