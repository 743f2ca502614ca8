/*
 * Checks that CommandLine.Parse turns arguments into options or an error text that names the flag
 * at fault. A good parse gives options and a null error, and a bad one gives null options, so most
 * tests look at one half of the pair. Beyond single values, the tests cover flags that need or
 * exclude one another. One test starts the built program itself to check what it prints and its
 * exit code.
 */
namespace Spillway.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void NoArgumentsMeansDefaults()
    {
        var (options, error) = CommandLine.Parse([]);

        Assert.Null(error);
        Assert.Equal(new CommandLineOptions(), options);
    }

    [Fact]
    public void EveryFlagIsRead()
    {
        // The value -7 must be taken as a seed although it starts with a dash.
        var (options, error) = CommandLine.Parse(
            ["--level", "3", "--data-dir", "/tmp/spill", "--size", "1600x900", "--fullscreen", "--seed", "-7", "--frames", "60", "--screenshot", "shot.png", "--sound-test", "sounds", "--input-script", "play.txt"]);

        Assert.Null(error);
        // The options compare by value, so a property that this list leaves out must still have
        // its default. Folders are expected as full paths, while the screenshot and script files
        // stay as typed.
        Assert.Equal(new CommandLineOptions
        {
            Level = 3,
            DataDir = Path.GetFullPath("/tmp/spill"),
            Width = 1600,
            Height = 900,
            Fullscreen = true,
            Seed = -7,
            Frames = 60,
            ScreenshotPath = "shot.png",
            SoundTestDir = Path.GetFullPath("sounds"),
            InputScriptPath = "play.txt",
        }, options);
    }

    [Fact]
    public void ValuesMayFollowAnEqualsSign()
    {
        var (options, error) = CommandLine.Parse(["--level=4", "--frames=12"]);

        Assert.Null(error);
        Assert.Equal((4, 12), (options!.Level, options.Frames));
    }

    [Fact]
    public void HeadlessHelpAndDevAreSwitches()
    {
        Assert.True(CommandLine.Parse(["--headless"]).Options!.Headless);
        Assert.True(CommandLine.Parse(["--help"]).Options!.Help);
        Assert.True(CommandLine.Parse(["--dev"]).Options!.Dev);
        // A switch given a value is an error, not a switch turned on.
        Assert.Contains("--dev", CommandLine.Parse(["--dev=1"]).Error);
        Assert.True(CommandLine.Parse(["--verbose"]).Options!.Verbose);
        Assert.True(CommandLine.Parse(["--version"]).Options!.Version);
    }

    [Fact]
    public void TheVersionFlagPrintsTheVersionTheBuildStampedOnTheProgram()
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet", [typeof(Program).Assembly.Location, "--version"]) { RedirectStandardOutput = true };
        using var game = System.Diagnostics.Process.Start(start)!;
        // Output is read to its end before waiting for the exit; the other way round, a child that
        // filled the pipe would block and both would wait forever.
        var output = game.StandardOutput.ReadToEnd().Trim();
        game.WaitForExit();

        var stamped = typeof(Program).Assembly.GetName().Version!;
        Assert.Equal(0, game.ExitCode);
        // Only three parts of the assembly version are printed; the revision is dropped.
        Assert.Equal($"Spillway {stamped.Major}.{stamped.Minor}.{stamped.Build}", output);
        Assert.Equal(output, $"Spillway {Spillway.Engine.Services.AppInfo.Version}");
    }

    [Fact]
    public void TheLevelToolsAreRead()
    {
        var (options, error) = CommandLine.Parse(["--verify-levels", "--levels", "mine", "--autoplay", "--solve-level", "9"]);

        Assert.Null(error);
        // A relative levels folder is resolved against the current directory.
        Assert.Equal((true, Path.GetFullPath("mine"), true, 9), (options!.VerifyLevels, options.LevelsDir, options.Autoplay, options.SolveLevel));
        Assert.Contains("--autoplay", CommandLine.Parse(["--autoplay=1"]).Error);
        Assert.Contains("--levels", CommandLine.Parse(["--levels"]).Error);
        Assert.True(CommandLine.Parse(["--verify-levels", "--write-plans", "--levels", "mine"]).Options!.WritePlans);
    }

    [Fact]
    public void TheGeneratorNeedsItsSeedAndItsFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "spillway-generated-cli-" + Guid.NewGuid().ToString("N"));
        var (options, error) = CommandLine.Parse(["--generate-levels", "12", "--seed", "7", "--out", folder]);
        // Delete throws if the folder does not exist or is not empty, so this line also proves
        // that parsing created the output folder and put nothing in it.
        Directory.Delete(folder);

        Assert.Null(error);
        Assert.Equal((12, 7), (options!.GenerateLevels, options.Seed));
        Assert.Contains("--generate-levels needs --seed S and --out DIR", CommandLine.Parse(["--generate-levels", "12", "--seed", "7"]).Error);
        // A count of 0 is refused even when the seed and folder are given.
        Assert.Contains("--generate-levels", CommandLine.Parse(["--generate-levels", "0", "--seed", "7", "--out", "x"]).Error);
    }

    [Theory]
    [InlineData("--write-plans", "--levels", "mine")]
    [InlineData("--write-plans", "--verify-levels", "")]
    public void PlansAreWrittenOnlyByAVerifyRunIntoANamedFolder(string first, string second, string folder)
    {
        // An empty folder stands for a missing third argument, since attribute data has a fixed
        // number of values. The first row thus lacks --verify-levels and the second lacks
        // --levels.
        string[] args = folder.Length == 0 ? [first, second] : [first, second, folder];

        Assert.Contains("--write-plans needs --verify-levels and --levels DIR", CommandLine.Parse(args).Error);
    }

    [Fact]
    public void ScreenshotWithoutFramesTakesTheSixtiethFrame()
    {
        // An explicit --frames would replace this default, as the test that reads every flag shows
        // with 60 given.
        Assert.Equal(CommandLineOptions.DefaultScreenshotFrames, CommandLine.Parse(["--screenshot", "a.png"]).Options!.Frames);
    }

    /// <summary>
    /// The last column is text that the error must contain. 2147483647 still fits an int and so
    /// tests the level limit, while 9999999999 does not fit and tests the number parsing.
    /// </summary>
    [Theory]
    [InlineData("--level", "0", "--level")]
    [InlineData("--level", "two", "--level")]
    [InlineData("--level", "2147483647", "from 1 to 1000000")]
    [InlineData("--level", "1000001", "from 1 to 1000000")]
    [InlineData("--frames", "-1", "--frames")]
    [InlineData("--frames", "9999999999", "--frames")]
    [InlineData("--seed", "1.5", "--seed")]
    [InlineData("--size", "1280", "--size")]
    [InlineData("--size", "100x100", "--size")]
    [InlineData("--size", "1280x-720", "--size")]
    [InlineData("--size", "99999x720", "--size")]
    [InlineData("--data-dir", "", "--data-dir")]
    [InlineData("--screenshot", " ", "--screenshot")]
    [InlineData("--sound-test", "", "--sound-test")]
    [InlineData("--bogus", "1", "--bogus")]
    public void BadValuesSayWhichFlagIsWrong(string flag, string value, string named)
    {
        var (options, error) = CommandLine.Parse([flag, value]);

        // Options must be null on any error, so a caller cannot go on with half-read settings.
        Assert.Null(options);
        Assert.Contains(named, error);
    }

    [Theory]
    [InlineData("--level")]
    [InlineData("--size")]
    [InlineData("--data-dir")]
    public void AFlagWithoutItsValueIsAnError(string flag)
    {
        Assert.Null(CommandLine.Parse([flag]).Options);
        // The next flag must not be swallowed as the missing value.
        Assert.Null(CommandLine.Parse([flag, "--fullscreen"]).Options);
    }

    [Fact]
    public void ScreenshotNeedsAWindow()
    {
        var (options, error) = CommandLine.Parse(["--headless", "--screenshot", "a.png"]);

        Assert.Null(options);
        // Each flag is valid alone; the error comes from the pair and has to name --headless.
        Assert.Contains("--headless", error);
    }

    [Fact]
    public void SwitchesTakeNoValue() => Assert.Null(CommandLine.Parse(["--fullscreen=yes"]).Options);
}
