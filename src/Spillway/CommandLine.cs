using System.Globalization;
using Spillway.Flow;

namespace Spillway;

/// <summary>Reads the game's command line. Flags take their value as the next argument or after "=".</summary>
public static class CommandLine
{
    public const int BadUsageExitCode = 2;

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
          --autoplay         the game plays itself: each level by the solver's plan, then NEXT
          --solve-level N    solve level N and print its result line (what --verify-levels runs per level)
          --dev              development run: the space key adds money; every upgrade is offered
          --help             show this text

        In the game: F11 or Alt+Enter toggles fullscreen, Esc pauses.
        """;

    /// <summary>The options, or the one line that says what is wrong with the arguments.</summary>
    public static (CommandLineOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                inline = arg[(equals + 1)..];
                arg = arg[..equals];
            }

            string? error = null;
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--verify-levels":
                    options = options with { VerifyLevels = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--solve-level":
                    options = options with { SolveLevel = Whole(arg, Value(ref i), 1, ref error) };
                    break;
                case "--levels":
                    options = options with { LevelsDir = Folder(arg, Value(ref i), ref error) };
                    break;
                case "--dev":
                    options = options with { Dev = true };
                    break;
                case "--level":
                    options = options with { Level = Whole(arg, Value(ref i), 1, ref error, SavedRanges.MaxLevelNum) };
                    break;
                case "--frames":
                    options = options with { Frames = Whole(arg, Value(ref i), 1, ref error) };
                    break;
                case "--seed":
                    options = options with { Seed = Whole(arg, Value(ref i), int.MinValue, ref error) };
                    break;
                case "--size":
                    var (width, height) = Size(Value(ref i), ref error);
                    options = options with { Width = width, Height = height };
                    break;
                case "--data-dir":
                    options = options with { DataDir = Folder(arg, Value(ref i), ref error) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = Text(arg, Value(ref i), ref error) };
                    break;
                case "--sound-test":
                    options = options with { SoundTestDir = Folder(arg, Value(ref i), ref error) };
                    break;
                default:
                    error = $"unknown option \"{args[i]}\".";
                    break;
            }

            if (error is null && inline is not null && arg is "--help" or "-h" or "--fullscreen" or "--headless" or "--verify-levels" or "--autoplay" or "--dev")
            {
                error = $"{arg} takes no value.";
            }

            if (error is not null)
            {
                return (null, error);
            }

            string? Value(ref int index)
            {
                if (inline is not null)
                {
                    return inline;
                }

                if (index + 1 < args.Count && !args[index + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++index];
                }

                return null;
            }
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            return (null, "--screenshot needs a window and cannot be used with --headless.");
        }

        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            options = options with { Frames = CommandLineOptions.DefaultScreenshotFrames };
        }

        return (options, null);
    }

    private static int? Whole(string flag, string? value, int min, ref string? error, int max = int.MaxValue)
    {
        if (value is null)
        {
            error = $"{flag} needs a number.";
            return null;
        }

        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) || number < min || number > max)
        {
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
        const int minWidth = 640, minHeight = 360, maxSide = 16384;
        var parts = value?.Split('x', 'X');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            error = $"--size needs WIDTHxHEIGHT in pixels, such as 1280x720, not \"{value}\".";
            return (null, null);
        }

        if (width < minWidth || height < minHeight || width > maxSide || height > maxSide)
        {
            error = $"--size {value} is outside {minWidth}x{minHeight} to {maxSide}x{maxSide}.";
            return (null, null);
        }

        return (width, height);
    }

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
        if (string.IsNullOrWhiteSpace(value))
        {
            error = $"{flag} needs a path.";
            return null;
        }

        return value;
    }
}
