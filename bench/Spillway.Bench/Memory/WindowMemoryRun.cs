using System.Diagnostics;
using System.Globalization;
using Spillway.Bench.Drawing;
using Spillway.Host.Window;

namespace Spillway.Bench.Memory;

/// <summary>
/// The built game in a window, on the start screen of a level, for a stretch of time: its resident memory read from
/// the system every so often. Needs a display; Linux only (it reads /proc).
/// </summary>
public static class WindowMemoryRun
{
    /// <summary>The largest shipped level, whose start screen has the most in the scene.</summary>
    public static int Level => GameFrameRun.LargestShippedLevel();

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
            var frames = (int)(duration.TotalSeconds * 60) + 600;
            using var process = BuiltGame.Start(game, ["--data-dir", folder, "--level", Level.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture)]);
            var samples = new List<MemorySample>();
            var clock = Stopwatch.StartNew();
            var every = duration / 40;
            while (clock.Elapsed < duration && !process.HasExited)
            {
                Thread.Sleep(every);
                if (ResidentMiB(process.Id) is { } resident)
                {
                    samples.Add(new MemorySample(clock.Elapsed.TotalSeconds, resident, 0));
                }
            }

            if (!process.HasExited)
            {
                process.Kill();
            }

            process.WaitForExit();
            return (samples, null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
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
