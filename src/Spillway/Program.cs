/*
 * Turns the command line into one run: a parse error ends it with the bad-usage code, a tool
 * option runs its tool and returns that tool's code, and anything else plays the game. Play goes
 * through the input script, the data folder's lock, the log, an interrupted save change, the
 * random seed and the scene, in that order, and then hands the scene to a headless or a window
 * host. The lock and the log are using declarations, so both stay held until the scene is shut
 * down and pending saves are written.
 */
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Generating;
using Spillway.Host;
using Spillway.Host.Window;
using Spillway.SavedValues;
using Spillway.Scripting;
using Spillway.Solving;

namespace Spillway;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.Start();
        // Comes before parsing because a parse error is already written to the console.
        ParentConsole.Attach();
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"Spillway: {SafeText.Escape(error)} Try --help.");
            return CommandLine.BadUsageExitCode;
        }

        // A null from RunTool means no tool was asked for; any number, 0 included, ends the
        // program without a game.
        return RunTool(options) ?? Play(options);
    }

    /// <summary>Runs what the command line asked for instead of a game, returning its exit code; null to play.</summary>
    private static int? RunTool(CommandLineOptions options)
    {
        // The first match wins from here down: help together with version prints only the usage.
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.Version)
        {
            Console.WriteLine($"{AppInfo.ProductName} {AppInfo.Version}");
            return 0;
        }

        if (options.SoundTestDir is { } soundFolder)
        {
            return SoundTestFiles.Write(soundFolder);
        }

        // Checked ahead of the level tools and of play, so a bad levels folder stops a normal game
        // start too.
        if (options.LevelsDir is { } levelsDir && LevelVerifier.FolderProblem(levelsDir) is { } problem)
        {
            Console.Error.WriteLine($"Spillway: --levels {SafeText.Escape(problem)}");
            return CommandLine.BadUsageExitCode;
        }

        if (options.VerifyLevels)
        {
            return LevelVerifier.Run(options.LevelsDir, Console.Out, options.WritePlans);
        }

        if (options.GenerateLevels is { } count)
        {
            // Relies on the parsed options carrying a seed and an output folder whenever
            // generation is asked for; a missing seed would throw here.
            return LevelGeneration.Run(count, options.Seed!.Value, options.OutDir!, options.LevelsDir ?? LevelVerifier.ShippedFolder, Console.Out);
        }

        if (options.MakeLevel is { } makeLevel)
        {
            return EndlessLevelCommand.Run(makeLevel, options.OutDir!, options.LevelsDir ?? LevelVerifier.ShippedFolder, Console.Out);
        }

        if (options.SolveLevel is { } solveLevel)
        {
            return LevelVerifier.SolveOne(options.LevelsDir, solveLevel, Console.Out);
        }

        return null;
    }

    private static int Play(CommandLineOptions options)
    {
        // The window's check and its icons are made on threads of their own while the scene is built.
        var window = options.Headless ? default((WindowCheck Check, Task<IReadOnlyList<IconImage>> Icons)?)
            : (WindowCheck.Start(), Task.Factory.StartNew<IReadOnlyList<IconImage>>(GameIcon.All, TaskCreationOptions.LongRunning));
        // Loaded before the data folder is touched, so an unreadable script ends the run without
        // taking the lock or opening the log.
        InputScript? script = null;
        if (options.InputScriptPath is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine(e.Message);
                return CommandLine.BadUsageExitCode;
            }
        }

        StartupTimeline.Mark("command line");
        // Must be set before the first Locate call, which the lock and the log both depend on.
        DataFolder.Override = options.DataDir;
        using var folderLock = DataFolderLock.Take(DataFolder.Locate());
        if (folderLock.Refusal is { } refusal)
        {
            Console.Error.WriteLine($"Spillway: {SafeText.Escape(refusal)}.");
            return 1;
        }

        if (folderLock.HeldElsewhere)
        {
            Console.Error.WriteLine($"Spillway: the game is already running in the data folder {SafeText.Escape(DataFolder.Locate())}; close that copy first.");
            return 1;
        }

        // The log goes to its file; the console hears only errors unless asked for more.
        using var logFile = LogFile.Open(DataFolder.Locate());
        Log.File = logFile;
        Log.Echo = options.Verbose;
        // Runs under the lock and before the scene is built, so that the game's objects start from
        // settled saves.
        SavedProgress.CompleteInterruptedChange();
        // Seeded before the scene is built, so random draws made while building it come from the
        // seed as well.
        if (options.Seed is { } seed)
        {
            GameRandom.Seed(seed);
        }

        StartupTimeline.Mark("data folder and log");
        // The program's one scene: static game code reaches it from here on.
        var scene = new Scene();
        scene.MakeCurrent();
        GameScene.Build(scene, new GameOptions(
            StartLevel: options.Level,
            Dev: options.Dev,
            LevelsFolder: options.LevelsDir,
            // An author's own folder reuses its levels past its last one; the shipped game goes on with made ones.
            LevelMaker: options.LevelsDir is null ? new ChildLevelMaker() : null));
        if (options.Autoplay)
        {
            // Only a headless run is told to wait for plans.
            AutoPlayer.AddTo(scene, options.LevelsDir ?? LevelVerifier.ShippedFolder, waitForPlans: options.Headless);
        }

        if (script is not null)
        {
            InputScriptPlayer.AddTo(scene, script);
        }

        StartupTimeline.Mark("game scene");
        var exitCode = 0;
        if (window is not { } opening)
        {
            var host = new HeadlessHost(scene);
            host.Step();
            StartupTimeline.Mark("first frame");
            if (StartupTimeline.Tell() is { } startup)
            {
                Log.Line(startup);
            }

            // One frame has already been stepped for the startup timing, so it is taken off here:
            // with Frames at 10, this call steps 9.
            host.Step((options.Frames ?? CommandLineOptions.DefaultHeadlessFrames) - 1);
        }
        else
        {
            // Only the window host can change the exit code; a headless run that gets this far
            // returns 0.
            exitCode = WindowHost.Run(scene, new WindowHostOptions
            {
                Width = options.Width,
                Height = options.Height,
                Fullscreen = options.Fullscreen ? true : null,
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                Icons = opening.Icons,
            }, opening.Check);
        }

        scene.Shutdown();
        // Follows the shutdown so that a change left pending by it is written too, while the
        // folder lock is still held.
        SavedChange.WritePending();
        return exitCode;
    }
}
