using System.Diagnostics;
using System.Text;
using Spillway.Composition;
using Spillway.Engine.Files;
using Spillway.Engine.Services;
using Spillway.Solving;

namespace Spillway.Generating;

/// <summary>
/// The process the game starts to make a level past the shipped ones: at low priority and on few threads, it makes
/// the level and writes its file whole into a folder, then prints "MADE path", or "PROBLEM why" and exits 1. It ends
/// when its standard input does, so it never outlives the game that started it.
/// </summary>
public static class EndlessLevelCommand
{
    public const string MadePrefix = "MADE ";

    public const string ProblemPrefix = "PROBLEM ";

    /// <summary>Threads of the solves: the player's game keeps the rest of the machine.</summary>
    public const int Threads = 2;

    public const int StoppedExitCode = 3;

    public static int Run(int levelNum, string outFolder, string knownFolder, TextWriter output)
    {
        LowerPriority();
        EndWithInput();

        // The candidates' games would fill the output with their own lines.
        Log.QuietInThisFlow = true;
        var level = EndlessLevel.Make(levelNum, LevelGeneration.KnownShapes(knownFolder), Threads);
        if (level is null)
        {
            output.WriteLine($"{ProblemPrefix}no level was kept of {EndlessLevel.Candidates} candidates");
            return LevelVerifier.FailedExitCode;
        }

        var path = Path.Combine(outFolder, LevelFolder.CanonicalName(levelNum));
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(EndlessLevel.FileText(levelNum, level)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"{ProblemPrefix}{SafeText.Escape(path)} cannot be written ({e.Message})");
            return LevelVerifier.FailedExitCode;
        }

        output.WriteLine($"{MadePrefix}{path}");
        return 0;
    }

    private static void LowerPriority()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            self.PriorityClass = ProcessPriorityClass.BelowNormal;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or PlatformNotSupportedException or InvalidOperationException)
        {
            // Started at a lower priority already, or the system does not let a process lower its own.
        }
    }

    /// <summary>Ends the process, clearing its solve folders, once its standard input ends: the game closed it, or died.</summary>
    private static void EndWithInput()
    {
        var watch = new Thread(() =>
        {
            using var input = Console.OpenStandardInput();
            var buffer = new byte[64];
            while (input.Read(buffer) > 0)
            {
            }

            SolveFolders.Stop();
            Environment.Exit(StoppedExitCode);
        })
        { IsBackground = true, Name = "input watch" };
        watch.Start();
    }
}
