/*
 * Checks the solver from a single level up to the verifier that judges a whole folder. Most tests
 * write level text to a temporary folder, then either solve it with LevelSolver or hand the folder
 * to LevelVerifier, which prints a table and returns an exit code. A result's Failure is null when
 * the level holds up and otherwise names what is wrong, so many assertions compare that text.
 * Plans are replayed in a LevelSession to confirm that they do what the solver says. The class
 * belongs to the process-wide collection because one test redirects the console.
 */
using Spillway.Composition;
using Spillway.Levels;
using Spillway.Presentation;
using Spillway.Solving;
using Spillway.Tests.Flow;
using Spillway.Tests.Services;

namespace Spillway.Tests.Solving;

/// <summary>The solver on small levels of its own: it finds a real plan, and it tells a puzzle that plain holding wins.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SolverTests : IDisposable
{
    /// <summary>One road, blue half and orange half, a tube at each end: each must be let go halfway.</summary>
    private const string SharedRoad = "grid:\nbbboo\nb...o\nb...o\nB...O\n";

    /// <summary>
    /// Records the game's log lines during a test; the folder test below uses it to show that the
    /// game did log.
    /// </summary>
    private readonly FlowRecorder record = new();
    private readonly string levels = Directory.CreateTempSubdirectory("spillway-solver-").FullName;

    public void Dispose()
    {
        record.Dispose();
        Directory.Delete(levels, recursive: true);
    }

    [Fact]
    public void TheSolversPlanWinsTheLevelWhenPlayedAgainWithinItsSupply()
    {
        var options = Write("supply: B 300 O 300\n" + SharedRoad);

        var result = new LevelSolver(options).Solve(par: null);

        Assert.Null(result.Failure());
        Assert.Equal(2, result.Plan.Holds.Count);
        // The two supplies of 300 make 600 the most that a plan can use.
        Assert.InRange(result.BallsUsed, 1, 600);
        // A result must survive being written as a line and read back; comparing the lines covers
        // what the line carries.
        Assert.Equal(result.ToLine(), SolveResult.FromLine(result.ToLine())!.ToLine());
        using var replay = new LevelSession(options);
        // Play returns how many holds it played, so a replay that ended before the plan did would
        // show here.
        Assert.Equal(result.Plan.Holds.Count, replay.Play(result.Plan));
        Assert.True(replay.Won);
        Assert.Equal(result.BallsUsed, replay.BallsUsed);
    }

    [Fact]
    public void APlayNobodyWatchesPlacesNoTagsAndEndsAsTheWatchedOneDoes()
    {
        var options = Write("supply: B 300 O 300\n" + SharedRoad);
        var plan = PlayPlan.Parse("0:2.4 1:2.1 0:0.6")!;

        // The watched session comes first, so ends[0] is the watched one. ToArray runs both right
        // here, each session disposed before the next is made.
        var ends = new[] { false, true }.Select(unwatched =>
        {
            using var session = new LevelSession(options, unwatched: unwatched);
            session.Step(0.2f);
            // UIManager.Instance is static, so the tags are looked up while this session is the
            // live one, after a short step and before the plan is played.
            var tags = UIManager.Instance!.canvasRectTransform!.SceneObject.GetComponentInChildren<SupplyLabelsView>()!.Tags;
            var shown = tags.Count(t => t.Tag.SceneObject.ActiveInHierarchy);
            var played = session.Play(plan);
            return (shown, played, session.Won, session.Lost, Blue: session.BallsUsedBy(0), Orange: session.BallsUsedBy(1), Right: session.RightProbes(), session.Stars, session.SimulatedSeconds);
        }).ToArray();

        Assert.Equal((2, 0), (ends[0].shown, ends[1].shown));
        // With the tag count levelled, all the rest must match exactly, the simulated seconds
        // included.
        Assert.Equal(ends[0] with { shown = 0 }, ends[1]);
        // Without this, two plays that both failed in the same way would pass as equal.
        Assert.True(ends[0].Won);
    }

    [Fact]
    public void TheCheckPrintsItsRowsInLevelOrderThoughItSolvesTheCostliestFirst()
    {
        File.WriteAllText(Path.Combine(levels, "Level1.level"), "grid:\nb\nB\n");
        File.WriteAllText(Path.Combine(levels, "Level2.level"), "grid:\no\nO\n");
        File.WriteAllText(Path.Combine(levels, "Level3.level"), "supply: B 300 O 300\n" + SharedRoad);
        var output = new StringWriter();

        // One thread solves the levels one after another, so rows printed as they finish would put
        // the costly third level first.
        Assert.Equal(0, LevelVerifier.Run(levels, output, threads: 1));

        // A digit in the first cell marks a level's row and leaves out the table's heading.
        var rows = output.ToString().Split('\n').Where(l => l.StartsWith("| ", StringComparison.Ordinal) && char.IsDigit(l[2]));
        Assert.Equal(["1", "2", "3"], rows.Select(r => r.Split('|')[1].Trim()));
    }

    /// <summary>
    /// Level text, whether it can be won, and whether plain holding wins it although it claims to
    /// be a puzzle.
    /// </summary>
    public static TheoryData<string, bool, bool> Verdicts => new()
    {
        // A straight that holding to the end wins, although the file calls it a puzzle.
        { "supply: B 500\npar: 1\ngrid:\nb\nb\nb\nb\nB\n", true, true },
        // Too few balls for the road.
        { "supply: B 40\ngrid:\nb\nb\nb\nb\nB\n", false, false },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void ALevelFailsWhenItCannotBeWonOrWhenAPuzzleIsWonByPlainHolding(string level, bool won, bool trivial)
    {
        var options = Write(level);
        // Mirrors the only par used in the rows above; null means that the level claims nothing.
        var par = level.Contains("par:", StringComparison.Ordinal) ? 1 : (int?)null;

        var result = new LevelSolver(options).Solve(par);

        Assert.Equal((won, trivial), (result.Won, result.Trivial));
        // Both rows fail, for different reasons: the first is won but trivial, the second is not
        // won.
        Assert.NotNull(result.Failure());
    }

    [Fact]
    public void WrittenFiguresHoldTheLevelToThemAndWrongOnesFailIt()
    {
        var path = Path.Combine(levels, "Level1.level");
        var level = "supply: B 300 O 300\n" + SharedRoad;
        File.WriteAllText(path, level);

        // Writes the best and the plan found into the level file itself, so the next solve is held
        // to them.
        Assert.Equal(0, LevelVerifier.Run(levels, new StringWriter(), writePlans: true));
        var written = LevelFileParser.Parse(path, File.ReadAllText(path), []);
        var (result, _) = LevelVerifier.Solve(levels, 1);
        Assert.Null(result!.Failure());
        Assert.Equal((written.Best, written.Plan!.ToString()), (result.BallsUsed, result.Plan.ToString()));

        // A best fewer than the solver finds, and a plan that lets the orange tube spill over the blue half.
        File.WriteAllText(path, SolutionLines.With(level, result.BallsUsed - 1, result.Plan));
        // A best one lower than can be found is reported with both numbers, the claimed one first.
        Assert.Equal($"its best: {result.BallsUsed - 1}, found {result.BallsUsed}", LevelVerifier.Solve(levels, 1).Result!.Failure());
        // Holds only the orange tube, for 12 seconds, far longer than its half of the road needs.
        File.WriteAllText(path, SolutionLines.With(level, result.BallsUsed, PlayPlan.Parse("1:12")!));
        Assert.Equal("its plan: loses", LevelVerifier.Solve(levels, 1).Result!.Failure());
    }

    /// <summary>
    /// Level text, then the number of tube orders, the orders won by plain, top-up and greedy
    /// holds, and the orders that end stuck. One tube has one order, two tubes have two.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Strategies => new()
    {
        // One tube on a straight: every strategy wins its one order.
        { "supply: B 500\ngrid:\nb\nb\nb\nb\nB\n", 1, 1, 1, 1, 0 },
        // Too few balls: every order ends stuck, and the game calls it lost.
        { "supply: B 40\ngrid:\nb\nb\nb\nb\nB\n", 1, 0, 0, 0, 1 },
        // A shared road: plain holds flood the other half whichever tube goes last; letting go in time wins.
        { "supply: B 300 O 300\n" + SharedRoad, 2, 0, 0, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Strategies))]
    public void EachStrategyIsPlayedInEveryOrder(string level, int orders, int plain, int topUp, int greedy, int deadEnds)
    {
        var m = new LevelSolver(Write(level)).Solve(par: null).Measures;

        Assert.Equal((orders, plain, topUp, greedy, deadEnds), (m.Orders, m.PlainWins, m.TopUpWins, m.GreedyWins, m.DeadEnds));
    }

    [Fact]
    public void TheResultIsTheSameOnOneThreadAsOnSeveral()
    {
        var options = Write("supply: B 300 O 300\n" + SharedRoad);

        var one = new LevelSolver(options, threads: 1).Solve(par: null);
        var four = new LevelSolver(options, threads: 4).Solve(par: null);

        // The search time differs from run to run, so it is set to 0 on both sides; every other
        // figure in the line must not depend on the thread count.
        Assert.Equal((one with { SearchSeconds = 0 }).ToLine(), (four with { SearchSeconds = 0 }).ToLine());
        Assert.InRange(one.Measures.ToleranceAll, DifficultyScore.KnifeEdge, LevelSolver.ToleranceSteps * LevelSolver.ToleranceStep);
        Assert.Equal(3, one.Measures.MostStars);
    }

    [Fact]
    public void ALevelPastItsBudgetIsTooLargeToProve()
    {
        var options = Write("supply: B 300 O 300\n" + SharedRoad);

        // The plain solve of this level passes in the tests above, so it is the budget of 20
        // simulated seconds that stops this one.
        var result = new LevelSolver(options, new SolveBudget(simulatedSeconds: 20f)).Solve(par: null);

        Assert.Equal((true, "too large to prove"), (result.TooLarge, result.Failure()));
        // The budget may be overrun, since the solver does not stop at exactly 20 seconds; up to
        // twice the budget is accepted.
        Assert.InRange(result.SimulatedSeconds, 20f, 40f);
    }

    [Fact]
    public void ALevelsNumberAndItsFolderDoNotChangeItsSolve()
    {
        var level = "supply: B 300 O 300\n" + SharedRoad;
        // Called for the file it writes; the options it returns are not needed, as the verifier
        // takes folder and number.
        Write(level);
        var far = Directory.CreateDirectory(Path.Combine(levels, "far")).FullName;
        // 1000000 is the highest number the game counts to, so this also tries the upper end of
        // the range.
        File.WriteAllText(Path.Combine(far, "Level1000000.level"), level);

        var near = LevelVerifier.Solve(levels, 1).Result!;
        var numbered = LevelVerifier.Solve(far, 1_000_000).Result!;

        Assert.Equal((near with { SearchSeconds = 0 }).ToLine(), (numbered with { SearchSeconds = 0 }).ToLine());
        // Solving must leave no folder registered as open once it has returned.
        Assert.Empty(SolveFolders.Open);
    }

    /// <summary>
    /// After the first two rows, each differs from the passing one (2, 0, 0, 1, 0.5, 3, 5) in one
    /// or two values. Greedy holds that win 1 of 2 orders are allowed, 2 of 2 are not. Row one
    /// passes although every strategy wins, because without a par it claims to be no puzzle.
    /// </summary>
    public static TheoryData<int?, int, int, int, float, int, float, string?> Claims => new()
    {
        // plain, top-up and greedy wins of 2 orders, tolerance, stars, difficulty: what the level claims decides.
        { null, 2, 2, 2, 0.5f, 3, 3f, null },
        { 2, 1, 1, 2, 0.5f, 3, 5f, "trivial: plain holds win" },
        { 2, 0, 1, 1, 0.5f, 3, 5f, "trivial: plain holds and a top-up win" },
        { 2, 0, 0, 2, 0.5f, 3, 5f, "trivial: greedy holds win in every order" },
        { 2, 0, 0, 1, 0.5f, 3, 5f, null },
        { 1, 0, 0, 1, 0.5f, 3, 5f, "needs 2 holds, par 1" },
        { 2, 0, 0, 1, 0.5f, 2, 5f, "three stars out of reach" },
        { 2, 0, 0, 1, 0.1f, 3, 5f, "knife-edge: its plan forgives 0.10 s" },
        { 2, 0, 0, 1, 0.5f, 3, 9f, "difficulty 9.0 outside 2.0 to 8.0" },
        { 2, 0, 0, 1, 0.5f, 3, 1.5f, "difficulty 1.5 outside 2.0 to 8.0" },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void ALevelIsHeldToWhatItClaims(int? par, int plain, int topUp, int greedy, float tolerance, int stars, float difficulty, string? failure)
    {
        var measures = new LevelMeasures(2, 2, plain, topUp, greedy, 0, tolerance, 1f, stars, difficulty);
        // The plan has two holds, which is what the row with par 1 trips over.
        var result = new SolveResult(true, PlayPlan.Parse("0:1 1:1")!, [200, 100], 600, par, measures, 100f, 1f);

        // The band runs from 2 to 8, so a difficulty of 9 lies above it and 1.5 below.
        Assert.Equal(failure, result.Failure(new DifficultyBand(2f, 8f)));
    }

    [Fact]
    public void ABadFileInAnyFolderIsFailedWithItsPlaceInTheFile()
    {
        var path = Path.Combine(levels, "Level1.level");
        File.WriteAllText(path, "best: 0\ngrid:\nbxb\nB..\n");
        var table = new StringWriter();

        Assert.Equal(LevelVerifier.FailedExitCode, LevelVerifier.Run(levels, table));
        Assert.Contains($"| 1 | FAILS: {path}:1:7: expected the balls of the solver's best plan", table.ToString());
        Assert.Contains($" / {path}:3:2: unknown cell 'x'", table.ToString());
    }

    [Fact]
    public void AFolderWithoutLevelFilesIsNamedWithWhatIsWrong()
    {
        var missing = Path.Combine(levels, "missing");

        Assert.Equal($"{missing}: no such folder", LevelVerifier.FolderProblem(missing));
        Assert.Equal($"{levels}: no Level<N>.level files in it", LevelVerifier.FolderProblem(levels));
        Assert.Equal(LevelVerifier.FailedExitCode, LevelVerifier.Run(missing, new StringWriter()));

        // A number past any level's is no level file, and no reason to crash: it is named.
        File.WriteAllText(Path.Combine(levels, "Level99999999999.level"), SharedRoad);
        Assert.Equal($"{Path.Combine(levels, "Level99999999999.level")}: the number is past 1000000, the highest level the game counts to", LevelVerifier.FolderProblem(levels));
        Write(SharedRoad);
        // The file with the oversized number is still there, but one usable level is enough for
        // the folder to be accepted, and only that level is listed.
        Assert.Null(LevelVerifier.FolderProblem(levels));
        Assert.Equal([1], LevelTemplates.LevelFiles(levels).Select(f => f.Number));
    }

    [Fact]
    public void AFolderIsSolvedLevelBesideLevelIntoOneTableWithNoneOfTheGamesOwnLines()
    {
        File.WriteAllText(Path.Combine(levels, "Level1.level"), "supply: B 300 O 300\n" + SharedRoad);
        File.WriteAllText(Path.Combine(levels, "Level2.level"), "supply: B 40\ngrid:\nb\nb\nb\nb\nB\n");
        var table = new StringWriter();
        var console = new StringWriter();
        var previousOut = Console.Out;
        Console.SetOut(console);
        int exitCode;
        try
        {
            // The table goes to its own writer, so whatever reaches the replaced console comes
            // from somewhere else and counts as a leak.
            exitCode = LevelVerifier.Run(levels, table);
        }
        finally
        {
            Console.SetOut(previousOut);
        }

        var lines = table.ToString().Split(Environment.NewLine);
        Assert.Equal(LevelVerifier.FailedExitCode, exitCode);
        // The first two lines are the table's head, so level 1 is at index 2 and the summary
        // follows the last row.
        Assert.StartsWith("| 1 | won | 2 | ", lines[2]);
        Assert.StartsWith("| 2 | FAILS: not won | ", lines[3]);
        Assert.StartsWith("1 of 2 levels failed", lines[4]);
        Assert.Equal("", console.ToString());
        // The game did log while it was solved, so the empty console above means that its lines
        // were held back, not that there were none.
        Assert.Contains("loaded", record.Lines);
    }

    /// <summary>
    /// Always writes Level1.level, so a second call within a test replaces the level before it.
    /// </summary>
    private GameOptions Write(string level)
    {
        File.WriteAllText(Path.Combine(levels, "Level1.level"), level);
        return new GameOptions(StartLevel: 1, LevelsFolder: levels);
    }
}
