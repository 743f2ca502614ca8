/*
 * Checks that InputScript.Parse turns text into timed events or names the exact place of a fault,
 * and that InputScriptPlayer plays such events into a running game. The parsing tests need no
 * game. The others write level or script files into a temporary folder, and Launch puts the player
 * into the scene before the test steps time. Script times count from the opening of the gate, so
 * tests that look at a certain moment add InputScriptPlayer.GateDelay to them.
 */
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Scripting;
using Spillway.Solving;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Scripting;

/// <summary>Input scripts: their lines are checked with the place of each fault, and they play into the real game.</summary>
public sealed class InputScriptTests : IDisposable
{
    private readonly FlowRecorder record = new();
    private readonly string levels = Directory.CreateTempSubdirectory("spillway-levels-").FullName;

    public void Dispose()
    {
        record.Dispose();
        Directory.Delete(levels, recursive: true);
    }

    [Fact]
    public void AScriptReadsTimesTubesAndKeysWithCommentsAndAnyCase()
    {
        var script = InputScript.Parse("# hold the purple tube\n0 press P1\n\n  4.5\trelease p1   # let go\r\n5 KEY enter\n5 press G12\n", "play.txt");

        Assert.Equal(
            [
                new ScriptedInput(0f, ScriptedAction.Press, 'P', 1, default, 2),
                new ScriptedInput(4.5f, ScriptedAction.Release, 'P', 1, default, 4),
                new ScriptedInput(5f, ScriptedAction.Key, ' ', 0, Key.Enter, 5),
                new ScriptedInput(5f, ScriptedAction.Press, 'G', 12, default, 6),
            ],
            script.Events);
    }

    /// <summary>
    /// Columns count from 1 and point at the faulty part, or just past the end where something is
    /// missing. In "2 press B" the letter is at column 9, so the missing number is reported at
    /// column 10.
    /// </summary>
    [Theory]
    [InlineData("1 press B1\nsoon press B1", "play.txt:2:1: \"soon\" is not a time: give the seconds after the gate opens, such as 1.5")]
    [InlineData("-1 press B1", "play.txt:1:1: \"-1\" is not a time: give the seconds after the gate opens, such as 1.5")]
    [InlineData("1e9 press B1", "play.txt:1:1: \"1e9\" is not a time: give the seconds after the gate opens, such as 1.5")]
    [InlineData("2", "play.txt:1:2: the time needs an event after it: press, release or key")]
    [InlineData("2 hold B1", "play.txt:1:3: \"hold\" is not an event: use press, release or key")]
    [InlineData("2 press", "play.txt:1:8: press needs a tube, such as B1")]
    [InlineData("2 key", "play.txt:1:6: key needs a key name, such as Enter")]
    [InlineData("2 press X1", "play.txt:1:9: \"X1\" is not a tube: a tube is a colour letter (B, O, Y, P, G) and its number, such as B1")]
    [InlineData("2 press B", "play.txt:1:10: \"B\" needs the tube's number among its colour's tubes, from 1, such as B1")]
    [InlineData("2 press B0", "play.txt:1:10: \"B0\" needs the tube's number among its colour's tubes, from 1, such as B1")]
    [InlineData("2   release  O1 now", "play.txt:1:17: \"now\" is more than one event takes")]
    [InlineData("3 press B1\n2 release B1", "play.txt:2:1: 2 s comes before the 3 s of line 1; events go in time order")]
    [InlineData("2 key 5", "play.txt:1:7: \"5\" is not a key: use one of ")]
    public void ABadLineIsNamedByFileLineAndColumn(string text, string message)
    {
        var fault = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "play.txt"));

        // Only the beginning is compared, because the last row's message goes on with a list of
        // key names that is not pinned here.
        Assert.StartsWith(message, fault.Message);
    }

    [Fact]
    public void AFileThatIsNotThereOrTooLargeIsRefusedByName()
    {
        var missing = Path.Combine(levels, "none.txt");
        Assert.Equal($"{missing}: no such file", Assert.Throws<InputScriptException>(() => InputScript.Load(missing)).Message);

        var large = Path.Combine(levels, "large.txt");
        // Each "#" takes one byte, so the file is exactly one byte over the limit. Its text would
        // be a plain comment, which leaves the size as its only fault.
        File.WriteAllText(large, new string('#', InputScript.MaxBytes + 1));
        Assert.StartsWith($"{large}: is {InputScript.MaxBytes + 1} bytes", Assert.Throws<InputScriptException>(() => InputScript.Load(large)).Message);
    }

    [Fact]
    public void TheGameRefusesABadScriptBeforeItStarts()
    {
        var script = Path.Combine(levels, "bad.txt");
        File.WriteAllText(script, "1 press B1\n2 squeeze B1\n");

        Assert.Equal(CommandLine.BadUsageExitCode, Program.Main(["--headless", "--data-dir", record.Folder.Root, "--input-script", script]));
        // The fault is on the second line, after a good one. An empty data folder shows that the
        // game had not saved anything by then.
        Assert.Empty(record.Folder.FileNames());
    }

    [Fact]
    public void ADeadEndPlayedByAScriptToItsEndIsLostForWantOfRoom()
    {
        var host = Launch(new GameOptions(StartLevel: 1, LevelsFolder: FixtureLevels.WriteTo(levels, FixtureLevels.DeadEnd)), """
            # Purple until it is empty, then green until its road is packed.
            0 press P1
            5 release P1
            5.5 press G1
            14 release G1
            """);

        // These 20 s have to cover the gate delay, the last release at 14 s and the decision that
        // the level is lost; a longer script needs more.
        host.StepSeconds(20f);

        Assert.Equal(GamePhase.Failed, GameManager.gamePhase);
        // The phase alone would also accept a loss for another reason.
        Assert.Equal(LossReason.NoRoomToPour, LevelEndWatch.OfLiveLevel()!.Loss);
        host.Scene.Shutdown();
    }

    [Fact]
    public void AScriptThatEndsShortAtItsReleaseIsWonOnceTheRoadRests()
    {
        // Balls trail their jellies, so which hold of this straight falls just short at the release depends on the
        // flow: a range of them is played.
        File.WriteAllText(Path.Combine(levels, "Level1.level"), "grid:\nb\nb\nb\nb\nb\nb\nb\nB\n");
        var wonAtRest = 0;
        for (var hold = 2.5f; hold <= 3.2f; hold += 0.05f)
        {
            // A culture with a decimal comma would write 2.5 as "2,5", while script times are
            // written with a point.
            var release = hold.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var host = Launch(new GameOptions(StartLevel: 1, LevelsFolder: levels), $"0 press B1\n{release} release B1\n");
            // Stops 0.2 s after the release, to see the road while balls may still be moving.
            host.StepSeconds(InputScriptPlayer.GateDelay + hold + 0.2f);
            // Counts only holds that had not yet won and whose latest check had failed; a hold
            // that was long enough proves nothing here.
            var shortAtRelease = GameManager.gamePhase == GamePhase.Running && !FillCheckManager.Instance!.LastCheckPassed;
            // No input is left in the script, so a win in these 3 s comes from what was already on
            // its way.
            host.StepSeconds(3f);

            if (shortAtRelease && GameManager.gamePhase == GamePhase.Finished)
            {
                wonAtRest++;
            }

            host.Scene.Shutdown();
        }

        Assert.True(wonAtRest > 0, "some scripted hold falls short at the release and fills up at rest");
    }

    [Fact]
    public void AKeyInTheScriptReachesTheGameAndATubeTheLevelLacksIsSkippedWithAWarning()
    {
        var host = Launch(new GameOptions(StartLevel: 1, LevelsFolder: FixtureLevels.WriteTo(levels, FixtureLevels.DeadEnd)), "0 press P1\n1 release P1\n1.2 press B3\n1.5 key R\n");

        // Stops between two events: the press of B3 at 1.2 s has been played, the key at 1.5 s has
        // not.
        host.StepSeconds(InputScriptPlayer.GateDelay + 1.3f);
        var purple = TubeHands.Tubes()[0].Supply!;
        // Some of the supply must be gone and some left, or the full tube after the key would
        // prove nothing.
        Assert.InRange(purple.Left, 1, purple.Supply - 1);
        host.StepSeconds(0.5f);

        // The tube is looked up again after the key, and its count is compared with the full
        // supply noted before it.
        Assert.Equal(purple.Supply, TubeHands.Tubes()[0].Supply!.Left);
        Assert.Single(record.Warnings, w => w.Contains("script.txt:3: the level has no tube B3"));
        host.Scene.Shutdown();
    }

    private static HeadlessHost Launch(GameOptions options, string script)
    {
        // No frames are asked for here, so the player is in the scene before the test steps the
        // first one.
        var host = GameLaunch.Start(options, frames: 0);
        InputScriptPlayer.AddTo(host.Scene, InputScript.Parse(script, "script.txt"));
        return host;
    }
}
