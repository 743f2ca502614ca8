using System.Diagnostics;
using System.Globalization;
using Spillway.Composition;
using Spillway.Engine.Services;
using Spillway.Solving;

namespace Spillway.Generating;

/// <summary>
/// One level made by a process of the game's own executable, started at low priority. The game only looks whether it
/// has ended; disposing it kills a process still at work and clears what it left.
/// </summary>
public sealed class ChildLevelMaking : ILevelMaking
{
    /// <summary>The command that starts a program at a lower priority, where the system has one.</summary>
    private static readonly string? Nice = new[] { "/usr/bin/nice", "/bin/nice" }.FirstOrDefault(File.Exists);

    private const string NiceStep = "10";

    private readonly Process? child;
    private readonly Lock gate = new();
    private string? problemLine;
    private string? lastError;
    private volatile bool done;
    private string? problem;

    public ChildLevelMaking(int levelNum, string folder)
    {
        LevelNum = levelNum;
        var start = OwnProgram.StartInfo(["--make-level", levelNum.ToString(CultureInfo.InvariantCulture), "--out", folder]);
        start.RedirectStandardInput = true;
        if (Nice is not null && !OperatingSystem.IsWindows())
        {
            start.ArgumentList.Insert(0, start.FileName);
            start.ArgumentList.Insert(0, NiceStep);
            start.ArgumentList.Insert(0, "-n");
            start.FileName = Nice;
        }

        try
        {
            child = Process.Start(start) ?? throw new InvalidOperationException("no process was started");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            problem = $"the maker process could not be started ({e.Message})";
            done = true;
            return;
        }

        LowerPriority(child);
        child.OutputDataReceived += (_, line) => Note(line.Data, error: false);
        child.ErrorDataReceived += (_, line) => Note(line.Data, error: true);
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        var running = child;
        _ = Task.Run(() =>
        {
            int? exitCode;
            try
            {
                // Without a timeout the wait also lasts until the last line of output has been read.
                running.WaitForExit();
                exitCode = running.ExitCode;
            }
            catch (InvalidOperationException)
            {
                // Stopped and let go of by the game.
                exitCode = null;
            }

            lock (gate)
            {
                problem = exitCode == 0 ? null
                    : problemLine ?? lastError ?? string.Create(CultureInfo.InvariantCulture, $"the maker process ended with exit code {exitCode}");
            }

            done = true;
        });
    }

    public int LevelNum { get; }

    public bool IsDone => done;

    public string? Problem
    {
        get
        {
            lock (gate)
            {
                return problem;
            }
        }
    }

    /// <summary>The process's number, while there is one.</summary>
    public int? ProcessId => child?.Id;

    public void Dispose()
    {
        if (child is null)
        {
            return;
        }

        if (!done)
        {
            try
            {
                child.Kill(entireProcessTree: true);
                child.WaitForExit(TimeSpan.FromSeconds(5));
            }
            catch (InvalidOperationException)
            {
                // It ended on its own meanwhile.
            }

            // Killed, it could not clear up its own folders.
            SolveFolders.DeleteLeftBy(child.Id);
        }

        child.Dispose();
    }

    private void Note(string? line, bool error)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            return;
        }

        lock (gate)
        {
            if (error)
            {
                lastError = line.Trim();
            }
            else if (line.StartsWith(EndlessLevelCommand.ProblemPrefix, StringComparison.Ordinal))
            {
                problemLine = line[EndlessLevelCommand.ProblemPrefix.Length..];
            }
        }
    }

    /// <summary>Where nice was not at hand (Windows): the process's class is lowered once it runs.</summary>
    private static void LowerPriority(Process process)
    {
        if (Nice is not null && !OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            process.PriorityClass = ProcessPriorityClass.BelowNormal;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // Ended already, or the system does not allow it; the process lowers its own priority too.
        }
    }
}
