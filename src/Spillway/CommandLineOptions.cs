namespace Spillway;

/// <summary>What one run of the game was asked to do on its command line.</summary>
public sealed record CommandLineOptions
{
    public const int DefaultHeadlessFrames = 600;
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Start at this level for this run (the saved progress is not changed by it).</summary>
    public int? Level { get; init; }

    public string? DataDir { get; init; }

    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool Fullscreen { get; init; }

    public int? Seed { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    /// <summary>Write the game's sounds as WAV files into this folder and exit.</summary>
    public string? SoundTestDir { get; init; }

    /// <summary>A development run: authoring aids such as the space key's money work.</summary>
    public bool Dev { get; init; }

    public bool Help { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>Print the log's lines on the console too, not only into the log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>Solve every level of the level folder and print the table.</summary>
    public bool VerifyLevels { get; init; }

    /// <summary>Make this many proved levels from <see cref="Seed"/> into <see cref="OutDir"/>.</summary>
    public int? GenerateLevels { get; init; }

    /// <summary>Make this level past the shipped ones into <see cref="OutDir"/> (what the game runs in a process of its own).</summary>
    public int? MakeLevel { get; init; }

    /// <summary>The folder the generator writes into.</summary>
    public string? OutDir { get; init; }

    /// <summary>With <see cref="VerifyLevels"/>: write each won level's best and plan into its file.</summary>
    public bool WritePlans { get; init; }

    /// <summary>Solve this one level and print its result line (what each of the verifier's processes does).</summary>
    public int? SolveLevel { get; init; }

    /// <summary>A folder of Level&lt;N&gt;.level files in place of the shipped levels.</summary>
    public string? LevelsDir { get; init; }

    /// <summary>The game plays itself: the solver's plan for each level, then NEXT.</summary>
    public bool Autoplay { get; init; }

    /// <summary>A file of timed input to play into the game.</summary>
    public string? InputScriptPath { get; init; }
}
