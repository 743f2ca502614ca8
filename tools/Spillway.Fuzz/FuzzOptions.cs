/*
 * Turns the command line into a record of options or an error message. Parse walks the arguments
 * once from left to right, starting from the defaults; when an option is repeated, the last value
 * wins.
 */
namespace Spillway.Fuzz;

/// <summary>The fuzz tool's command line.</summary>
public sealed record FuzzOptions(int Cases, int Faults, int Seed, IReadOnlyList<string> Targets, bool Help)
{
    public const int DefaultCases = 3000;
    public const int DefaultFaults = 50;

    /// <summary>
    /// The defaults are written out in this text, so it must be changed together with the constants
    /// and the starting seed.
    /// </summary>
    public const string Usage = """
        Usage: dotnet run -c Release --project tools/Spillway.Fuzz -- [options] [target ...]

        Throws fuzzed inputs and injected faults at the game's file readers and savers and reports, per target,
        how many cases were handled, crashed, hung or lost a saved value, with the first failing input.
        Exits 1 when any case failed. With no target named, every target runs.

          --cases N   fuzzed inputs per input target (default 3000)
          --faults N  injected faults per fault target (default 50)
          --seed S    seed of the case generator, to repeat a run (default 1)
          --help      show this text
        """;

    /// <summary>
    /// Exactly one of the two results is null. Help returns at once and ignores what follows it,
    /// but an error earlier on the line wins.
    /// </summary>
    public static (FuzzOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var cases = DefaultCases;
        var faults = DefaultFaults;
        var seed = 1;
        var targets = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    return (new FuzzOptions(cases, faults, seed, targets, Help: true), null);
                case "--cases" or "--faults" or "--seed":
                    // Only the seed may be negative. The check for a next argument comes first, so
                    // an option at the end of the line gives the message instead of an index
                    // error.
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], out var number) || (number < 0 && arg != "--seed"))
                    {
                        return (null, $"{arg} needs a whole number{(arg == "--seed" ? "" : " of 0 or more")}.");
                    }

                    // Steps over the value, which would otherwise be read as a target.
                    i++;
                    if (arg == "--cases")
                    {
                        cases = number;
                    }
                    else if (arg == "--faults")
                    {
                        faults = number;
                    }
                    else
                    {
                        seed = number;
                    }

                    break;
                // Comes after the known options, so it catches the rest, including forms such as
                // --cases=5.
                case var _ when arg.StartsWith('-'):
                    return (null, $"unknown option {arg}.");
                default:
                    // Names are not checked here, and the list stays empty when none is given.
                    targets.Add(arg);
                    break;
            }
        }

        return (new FuzzOptions(cases, faults, seed, targets, Help: false), null);
    }
}
