/*
 * Turns the argument list into one options record or one error line; exactly one of the two is
 * non-null. Parse drives an ArgumentCursor, and ReadFlag copies the record with each flag's value
 * set, so a repeated flag keeps its last value. The helpers below it check one value each and
 * report trouble through the shared ref error, returning null. The first error ends the walk.
 * Finish then applies the rules that span several flags, whatever order they were given in.
 */
using System.Globalization;
using Spillway.SavedValues;

namespace Spillway;

/// <summary>Reads the game's command line. Flags take their value as the next argument or after "=".</summary>
public static class CommandLine
{
    /// <summary>
    /// Differs from the 1 that --verify-levels exits with when a level cannot be won, so a script
    /// can tell the two apart.
    /// </summary>
    public const int BadUsageExitCode = 2;

    /// <summary>
    /// The indentation of the closing quotes is cut from each line, so no text may start to the
    /// left of them.
    /// </summary>
    public const string Usage = """
        Usage: Spillway [options]

          --level N          start at level N for this run (1 to 1000000)
          --data-dir PATH    keep saves and settings in PATH instead of the per-user data folder
          --size WxH         window size in pixels, e.g. 1600x900
          --fullscreen       start in fullscreen
          --seed N           seed the random numbers for a repeatable run
          --frames N         quit after N frames
          --screenshot PATH  save the last frame as a PNG (after --frames, default 60)
          --headless         run without a window, with a fixed frame time (600 frames unless --frames)
          --sound-test PATH  write every sound of the game as a WAV file into the folder PATH, then exit
          --levels DIR       play (or verify) the Level<N>.level files in DIR instead of the shipped levels
          --verify-levels    solve every level headless and print a table; exits 1 when one cannot be won
          --write-plans      with --verify-levels --levels DIR: write each won level's best: and plan: lines into its file
          --generate-levels N  make N proved levels (with --seed S and --out DIR), new against --levels DIR
          --out DIR          the folder --generate-levels and --make-level write into
          --make-level N     make level N past the shipped ones into --out DIR (what the game runs in a process
                             of its own); it stops when its standard input ends
          --autoplay         the game plays itself: each level by the solver's plan, then NEXT
          --input-script FILE
                             play the timed presses, releases and keys of FILE into the game (see the README)
          --solve-level N    solve level N and print its result line (what --autoplay runs in a process of its own)
          --dev              development run: the space key adds money; every upgrade is offered
          --verbose          also print the log's lines (kept in the data folder's logs folder) on the console
          --version          print the game's version
          --help             show this text

        In the game: F11 or Alt+Enter toggles fullscreen, Esc pauses.
        """;

    /// <summary>
    /// The flags whose case in ReadFlag never asks the cursor for a value. A new switch must be
    /// added here too, or "--name=x" would be accepted and its value dropped without a word.
    /// </summary>
    private static readonly HashSet<string> Switches = ["--help", "-h", "--fullscreen", "--headless", "--verify-levels", "--write-plans", "--autoplay", "--dev", "--verbose", "--version"];

    /// <summary>The options, or the one line that says what is wrong with the arguments.</summary>
    public static (CommandLineOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        var cursor = new ArgumentCursor(args);
        // Reading a value may move the cursor on: in "--level 5 --dev" the 5 is consumed with
        // --level, so the next step lands on --dev. A stray "5" after a switch is instead read as
        // a flag and refused as unknown.
        while (cursor.MoveNext())
        {
            string? error = null;
            options = ReadFlag(options, cursor, ref error);
            // Runs after ReadFlag so that an error found there is kept. "--headless=1" fails here,
            // and so does "--headless=", whose inline value is empty but not null.
            if (error is null && cursor.Inline is not null && Switches.Contains(cursor.Flag))
            {
                error = $"{cursor.Flag} takes no value.";
            }

            if (error is not null)
            {
                return (null, error);
            }
        }

        return Finish(options);
    }

    /// <summary>
    /// Each case calls cursor.Value() at most once, because a second call could swallow another
    /// argument. When error is set, the returned record may hold a null for the failed flag, and
    /// Parse discards it.
    /// </summary>
    private static CommandLineOptions ReadFlag(CommandLineOptions options, ArgumentCursor cursor, ref string? error)
    {
        var flag = cursor.Flag;
        switch (flag)
        {
            case "--help" or "-h":
                return options with { Help = true };
            case "--fullscreen":
                return options with { Fullscreen = true };
            case "--headless":
                return options with { Headless = true };
            case "--verify-levels":
                return options with { VerifyLevels = true };
            case "--write-plans":
                return options with { WritePlans = true };
            case "--autoplay":
                return options with { Autoplay = true };
            case "--dev":
                return options with { Dev = true };
            case "--generate-levels":
                return options with { GenerateLevels = Whole(flag, cursor.Value(), 1, ref error, 100_000) };
            case "--make-level":
                return options with { MakeLevel = Whole(flag, cursor.Value(), 1, ref error, SavedRanges.MaxLevelNum) };
            case "--out":
                return options with { OutDir = Folder(flag, cursor.Value(), ref error) };
            case "--verbose":
                return options with { Verbose = true };
            case "--version":
                return options with { Version = true };
            case "--solve-level":
                return options with { SolveLevel = Whole(flag, cursor.Value(), 1, ref error) };
            case "--level":
                return options with { Level = Whole(flag, cursor.Value(), 1, ref error, SavedRanges.MaxLevelNum) };
            case "--frames":
                return options with { Frames = Whole(flag, cursor.Value(), 1, ref error) };
            case "--seed":
                // Negative seeds work as a separate argument too: the cursor refuses only a next
                // argument that starts with two dashes, so "--seed -5" gives -5.
                return options with { Seed = Whole(flag, cursor.Value(), int.MinValue, ref error) };
            case "--size":
                var (width, height) = Size(cursor.Value(), ref error);
                return options with { Width = width, Height = height };
            case "--levels":
                return options with { LevelsDir = Folder(flag, cursor.Value(), ref error) };
            case "--data-dir":
                return options with { DataDir = Folder(flag, cursor.Value(), ref error) };
            case "--screenshot":
                return options with { ScreenshotPath = Text(flag, cursor.Value(), ref error) };
            case "--input-script":
                return options with { InputScriptPath = Text(flag, cursor.Value(), ref error) };
            case "--sound-test":
                return options with { SoundTestDir = Folder(flag, cursor.Value(), ref error) };
            default:
                // Quotes the whole argument, "=value" included, so the player sees what was typed.
                error = $"unknown option \"{cursor.Argument}\".";
                return options;
        }
    }

    /// <summary>The checks that need every flag read, and the defaults that follow from them.</summary>
    private static (CommandLineOptions? Options, string? Error) Finish(CommandLineOptions options)
    {
        if (options.Headless && options.ScreenshotPath is not null)
        {
            return (null, "--screenshot needs a window and cannot be used with --headless.");
        }

        if (options.WritePlans && (!options.VerifyLevels || options.LevelsDir is null))
        {
            // Without a folder it would write into the build's copy of the shipped levels, not their sources.
            return (null, "--write-plans needs --verify-levels and --levels DIR, the folder whose files it writes (content/Levels for the shipped ones).");
        }

        if (options.GenerateLevels is not null && (options.Seed is null || options.OutDir is null))
        {
            return (null, "--generate-levels needs --seed S and --out DIR.");
        }

        if (options.MakeLevel is not null && options.OutDir is null)
        {
            return (null, "--make-level needs --out DIR.");
        }

        // With --help the paths are not checked, so an unusable one does not turn the request into
        // an error.
        if (!options.Help && PathChecks.Problem(options) is { } pathProblem)
        {
            return (null, pathProblem);
        }

        // Gives the run an end, so that there is a last frame to save. A count given with --frames
        // is kept.
        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            options = options with { Frames = CommandLineOptions.DefaultScreenshotFrames };
        }

        return (options, null);
    }

    /// <summary>
    /// Both bounds are inclusive. Null comes back only together with an error, so it cannot be
    /// mistaken for a flag that was not given.
    /// </summary>
    private static int? Whole(string flag, string? value, int min, ref string? error, int max = int.MaxValue)
    {
        if (value is null)
        {
            error = $"{flag} needs a number.";
            return null;
        }

        // Only digits with an optional leading sign parse: "1,000", "5.0" and " 5" fail, and so
        // does a number too large for an int.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) || number < min || number > max)
        {
            // The order matters: --seed has both int.MinValue and int.MaxValue as its bounds, and
            // the second arm would tell the player "-2147483648 or more". "--frames 0" reaches the
            // second arm, "--level 0" the last.
            error = (min, max) switch
            {
                (int.MinValue, _) => $"{flag} needs a whole number, not \"{value}\".",
                (_, int.MaxValue) => $"{flag} needs a whole number of {min} or more, not \"{value}\".",
                _ => $"{flag} needs a whole number from {min} to {max}, not \"{value}\".",
            };
            return null;
        }

        return number;
    }

    private static (int? Width, int? Height) Size(string? value, ref string? error)
    {
        // The same figures as MinWidth, MinHeight and MaxSide in WindowSettings, held separately,
        // so a change belongs in both places.
        const int MinWidth = 640, MinHeight = 360, MaxSide = 16384;
        var parts = value?.Split('x', 'X');
        // A missing value leaves parts null and fails here, as do "800x" and "1x2x3". Signs are
        // not allowed, so "-800x600" is a format error, not a range error.
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            error = $"--size needs WIDTHxHEIGHT in pixels, such as 1280x720, not \"{value}\".";
            return (null, null);
        }

        // The limits themselves pass: 640x360 is accepted and 639x360 is not.
        if (width < MinWidth || height < MinHeight || width > MaxSide || height > MaxSide)
        {
            error = $"--size {value} is outside {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}.";
            return (null, null);
        }

        return (width, height);
    }

    /// <summary>
    /// Makes the path absolute against the current directory at parse time, so a later change of
    /// directory cannot redirect it. The folder need not exist for this to succeed.
    /// </summary>
    private static string? Folder(string flag, string? value, ref string? error)
    {
        var text = Text(flag, value, ref error);
        if (text is null)
        {
            return null;
        }

        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"{flag} \"{text}\" is not a usable folder path: {e.Message}";
            return null;
        }
    }

    private static string? Text(string flag, string? value, ref string? error)
    {
        // Covers both a flag with nothing after it and an empty "--out=". The text is otherwise
        // returned as typed, so the screenshot and input script paths may stay relative.
        if (string.IsNullOrWhiteSpace(value))
        {
            error = $"{flag} needs a path.";
            return null;
        }

        return value;
    }
}
