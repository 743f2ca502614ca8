using System.Diagnostics;
using Spillway.Engine.Services;
using Spillway.SavedValues;

namespace Spillway.Fuzz.Targets;

/// <summary>
/// One kill of a played game (<see cref="FlowChild"/>) and the check after it. The child is killed at a random instant,
/// in the half second after a win, or by itself at a file replacement inside a change; then the data folder is
/// started as the game starts it (a half-made change finished), and what it holds must be a state the game was in at
/// a frame's end: the last one it printed or one whole purchase, skip or win after it. With
/// <c>olderAllowed</c> (a full disk) it may also be any earlier printed state, since a change the disk refused is
/// lost with the process, but never a state the game was never in.
/// </summary>
public static class FlowKill
{
    /// <summary>A case starts a whole game, twice as long on a busy machine; past this it counts as hung.</summary>
    public static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(40);

    // For the game's first state: a whole game starts, slowly on a busy machine.
    private static readonly TimeSpan ChildLimit = TimeSpan.FromSeconds(15);

    // For a win or a death inside a change, once the game plays: a win comes within a second or two, and on a full
    // disk few replacements get as far as the one asked for, so the game is killed at that moment instead.
    private static readonly TimeSpan PlayLimit = TimeSpan.FromSeconds(4);

    public static FuzzOutcome Run(Random random, string dataFolder, string levelsFolder, bool olderAllowed, out string input)
    {
        var mode = random.Next(3);
        var dieAtWrite = mode == 2 ? random.Next(1, 25) : 0;
        // A child that kills itself at one of its very first file replacements dies before it prints a state: then
        // the folder must still hold what it held before the child started.
        DataFolder.FlowOverride = dataFolder;
        var before = FlowState.Saved(SaveSystem<int>.LoadOrDefault(SavedKeys.LastLevelNum, 1));
        var states = new List<FlowState>();
        var wins = 0;
        var start = new ProcessStartInfo(Environment.ProcessPath!, FlowChild.Arguments(dataFolder, levelsFolder, random.Next(), dieAtWrite))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var child = Process.Start(start)!;
        var firstAck = new ManualResetEventSlim();
        var won = new ManualResetEventSlim();
        child.OutputDataReceived += (_, line) =>
        {
            if (FlowState.Parse(line.Data) is { } state)
            {
                lock (states)
                {
                    states.Add(state);
                }

                firstAck.Set();
            }
            else if (line.Data == FlowChild.WonLine)
            {
                Interlocked.Increment(ref wins);
                won.Set();
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        string how;
        var waited = Stopwatch.StartNew();
        while (!firstAck.Wait(50) && !child.HasExited)
        {
            if (waited.Elapsed > ChildLimit)
            {
                child.Kill();
                child.WaitForExit();
                input = "the game printed no state within its time";
                return FuzzOutcome.Hung;
            }
        }

        if (!firstAck.IsSet && mode != 2)
        {
            child.WaitForExit();
            input = $"the game ended with exit code {child.ExitCode} before its first state";
            return FuzzOutcome.Crashed;
        }

        switch (mode)
        {
            case 0:
                var delay = random.Next(0, 2500);
                Thread.Sleep(delay);
                how = $"killed {delay} ms after its first state";
                break;
            case 1:
                var after = random.Next(0, 500);
                how = won.Wait(PlayLimit) ? $"killed {after} ms after a win" : "killed with no win in time";
                Thread.Sleep(after);
                break;
            default:
                how = child.WaitForExit(PlayLimit) ? $"killed itself at file replacement {dieAtWrite}" : $"not at file replacement {dieAtWrite} in time, killed";
                break;
        }

        if (!child.HasExited)
        {
            child.Kill();
        }

        child.WaitForExit();
        FlowState[] seen;
        lock (states)
        {
            seen = [.. states];
        }

        var last = seen.Length > 0 ? seen[^1] : before;
        var warnings = new List<string>();
        void Collect(LogLevel level, string text)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(text);
            }
        }

        Log.Written += Collect;
        try
        {
            SavedProgress.CompleteInterruptedChange();
            var saved = FlowState.Saved(last.Level);
            input = $"{how}, {seen.Length} states and {wins} wins printed; last {last}; relaunched with {saved}";
            if (warnings.Count > 0 && !olderAllowed)
            {
                input += $": {warnings[0]}";
                return FuzzOutcome.ValueLost;
            }

            if (last.SavedAs(saved) || last.StepTo(saved) is not null ||
                (olderAllowed && seen.Any(state => state.SavedAs(FlowState.Saved(state.Level)))))
            {
                return FuzzOutcome.Handled;
            }

            return FuzzOutcome.ValueLost;
        }
        finally
        {
            Log.Written -= Collect;
        }
    }
}
