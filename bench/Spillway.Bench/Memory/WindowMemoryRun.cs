using System.Diagnostics;
using System.Globalization;
using System.Text;
using Spillway.Host.Window;

namespace Spillway.Bench.Memory;

/// <summary>
/// The built game in a window playing levels by itself for a stretch of time, its resident memory read from the system
/// every so often: shipped levels 5 and 6 as a folder of two levels, each poured as its plan says until it is won,
/// NEXT, and over again (past the folder's last level the game picks among them), with R pressed every
/// <see cref="RestartEvery"/> seconds of play, wherever the game then is. Sampling begins after <see cref="WarmUp"/>:
/// for the first minutes the runtime still compiles the methods it finds hot, which takes memory once. Needs a display;
/// Linux only (it reads /proc).
/// </summary>
public static class WindowMemoryRun
{
    public const string What = "the game in a window playing levels 5 and 6 by itself (pour, win, next, and R every 37 s)";

    /// <summary>Not a divisor of a level's length, so the restarts fall on every moment of a level in turn.</summary>
    public const int RestartEvery = 37;

    /// <summary>Play before the first sample.</summary>
    public static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(60);

    private static readonly int[] Levels = [5, 6];

    /// <summary>The samples; null with the reason when the run cannot happen here.</summary>
    public static (List<MemorySample>? Samples, string? Problem) Run(TimeSpan duration)
    {
        if (!OperatingSystem.IsLinux())
        {
            return (null, "reads the game's memory from /proc, which only Linux has");
        }

        if (DisplayCheck.Problem() is { } problem)
        {
            return (null, problem);
        }

        if (BuiltGame.Locate() is not { } game)
        {
            return (null, "the game is not built beside the bench (dotnet build -c Release first)");
        }

        var folder = Directory.CreateTempSubdirectory("spillway-window-memory-").FullName;
        try
        {
            var levels = Path.Combine(folder, "levels");
            Directory.CreateDirectory(levels);
            var shipped = Path.Combine(Path.GetDirectoryName(game)!, "content", "Levels");
            for (var i = 0; i < Levels.Length; i++)
            {
                File.Copy(Path.Combine(shipped, $"Level{Levels[i]}.level"), Path.Combine(levels, $"Level{i + 1}.level"));
            }

            var script = Path.Combine(folder, "restarts.script");
            var played = WarmUp + duration;
            File.WriteAllText(script, Restarts(played));
            var frames = (int)(played.TotalSeconds * 60) + 600;
            using var process = BuiltGame.Start(game,
            [
                "--data-dir", Path.Combine(folder, "data"), "--levels", levels, "--autoplay", "--input-script", script,
                "--frames", frames.ToString(CultureInfo.InvariantCulture),
            ]);
            var samples = new List<MemorySample>();
            var clock = Stopwatch.StartNew();
            Thread.Sleep(WarmUp);
            var every = duration / 40;
            while (clock.Elapsed < played && !process.HasExited)
            {
                Thread.Sleep(every);
                if (ResidentMiB(process.Id) is { } resident)
                {
                    samples.Add(new MemorySample(clock.Elapsed.TotalSeconds, resident, 0));
                }
            }

            if (process.HasExited)
            {
                return (null, $"the game left after {clock.Elapsed.TotalSeconds:F0} s with exit code {process.ExitCode}");
            }

            process.Kill();
            process.WaitForExit();
            return (samples, null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // R at every RestartEvery seconds of play, for as long as the run may play.
    private static string Restarts(TimeSpan duration)
    {
        var script = new StringBuilder("# R now and then, whatever the game is doing\n");
        for (var at = RestartEvery; at < duration.TotalSeconds + 60; at += RestartEvery)
        {
            script.Append(CultureInfo.InvariantCulture, $"{at} key R\n");
        }

        return script.ToString();
    }

    private static double? ResidentMiB(int pid)
    {
        try
        {
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return line is null ? null : double.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
