/*
 * Feeds level texts to LevelFileParser and LevelValidator and checks the problems they list or the
 * values they read. The parser turns text into a file object, RoadLayout derives spawners,
 * corners, runs and walls from it, and the validator checks that layout against a RoadGeometry;
 * parser and validator add to the same list. The Problems helper returns that list, while Layout
 * insists that it is empty. Problems give lines and columns from 1, but GridCell counts from 0.
 */
using Spillway.Composition;
using Spillway.Flow;
using Spillway.Levels;
using Spillway.Solving;
using Spillway.Tests.Files;

namespace Spillway.Tests.Levels;

public sealed class LevelFileTests
{
    /// <summary>
    /// Hides System.IO.File inside this class, so reading a real file here needs the full name. It
    /// has no colon, which the tests that split a problem at ':' rely on.
    /// </summary>
    private const string File = "Test.level";

    private static readonly string LongColumn = string.Concat(Enumerable.Repeat("b\n", 20)) + "B\n";

    private static readonly string Corner = "grid:\nbb\nb.\nB.\n";

    [Theory]
    [InlineData("camera: 0 0 0 0\n", "Test.level:1:1: no \"grid:\" line")]
    [InlineData("speed: 3\ngrid:\nb\nB\n", "Test.level:1:1: unknown setting \"speed\"")]
    [InlineData("hello\ngrid:\nb\nB\n", "Test.level:1:1: expected \"key: value\"")]
    [InlineData("camera: 0 x 0 0\ngrid:\nb\nB\n", "Test.level:1:11: \"x\" is not a number")]
    [InlineData("camera: 1 2\ngrid:\nb\nB\n", "Test.level:1:9: expected 4 numbers")]
    [InlineData("camera: 0 0 0 0\ncamera: 0 0 0 0\ngrid:\nb\nB\n", "Test.level:2:1: \"camera\" is set twice")]
    [InlineData("sky: blue\ngrid:\nb\nB\n", "Test.level:1:6: expected a color")]
    [InlineData("grid: b\nb\nB\n", "Test.level:1:7: nothing may follow \"grid:\"")]
    [InlineData("grid:\n", "Test.level:1:1: the grid has no rows")]
    [InlineData("grid:\nbxb\nB..\n", "Test.level:2:2: unknown cell 'x'")]
    [InlineData("grid:\nb\n\nB\n", "Test.level:3:1: blank line inside the grid")]
    [InlineData("grid:\nbbb\n", "Test.level:1:1: the level has no spawner")]
    [InlineData("grid:\n.bbb\n.bbb\n.B..\n", "Test.level:2:2: the road is two or more cells wide here")]
    [InlineData("grid:\nbbb.\nb.b.\nbbbb\n..bb\n.B..\n", "Test.level:4:3: the road is two or more cells wide here")]
    [InlineData("grid:\nbBb\n", "Test.level:2:2: spawner 'B' touches 2 road cells")]
    [InlineData("grid:\nb.B\nB..\n", "Test.level:2:3: spawner 'B' touches 0 road cells")]
    [InlineData("grid:\nb.b\nB..\n", "Test.level:2:3: this road is not connected to any spawner")]
    [InlineData("grid:\nbo\nB.\n", "Test.level:2:2: orange road but no orange spawner 'O'")]
    [InlineData("grid:\nbo\nBO\n", "Test.level:3:1: spawners must not touch each other")]
    [InlineData("supply: B\ngrid:\nb\nB\n", "Test.level:1:9: expected pairs of a spawner letter and a number of balls")]
    [InlineData("supply: X 10\ngrid:\nb\nB\n", "Test.level:1:9: \"X\" is not a spawner letter")]
    [InlineData("supply: B 0\ngrid:\nb\nB\n", "Test.level:1:11: \"0\" is not a number of balls")]
    [InlineData("supply: B 10 O 5\ngrid:\nb\nB\n", "Test.level:1:14: a supply for 'O' but no such spawner left to take it")]
    [InlineData("supply: B 10\ngrid:\nb.o\nB.O\n", "Test.level:4:3: spawner 'O' has no supply")]
    [InlineData("par: none\ngrid:\nb\nB\n", "Test.level:1:6: expected the number of holds")]
    [InlineData("best: 0\ngrid:\nb\nB\n", "Test.level:1:7: expected the balls of the solver's best plan")]
    [InlineData("best: 12.5\ngrid:\nb\nB\n", "Test.level:1:7: expected the balls of the solver's best plan")]
    [InlineData("supply: B 100\nbest: 101\ngrid:\nb\nB\n", "Test.level:2:7: the best plan's 101 balls are more than the level's supply of 100")]
    [InlineData("plan:\ngrid:\nb\nB\n", "Test.level:1:6: expected holds \"tube:seconds\"")]
    [InlineData("plan: 0:1.5  x:2\ngrid:\nb\nB\n", "Test.level:1:14: \"x:2\" is not a hold")]
    [InlineData("plan: 0:-1\ngrid:\nb\nB\n", "Test.level:1:7: \"0:-1\" is not a hold")]
    [InlineData("plan: 0:601\ngrid:\nb\nB\n", "Test.level:1:7: \"0:601\" is not a hold (a tube counted from 0, ':', and seconds from 0 to 600)")]
    [InlineData("plan: 0:1:2\ngrid:\nb\nB\n", "Test.level:1:7: \"0:1:2\" is not a hold")]
    [InlineData("plan: 0:1 2:1\ngrid:\nb.o\nB.O\n", "Test.level:1:11: tube 2 does not exist: the level's 2 tubes are counted from 0 in reading order")]
    [InlineData("grid:\nb.b.b.b.b.b.b.b.b\nB.B.B.B.B.B.B.B.B\n", "Test.level:3:17: the level has 9 tubes, more than the 8 a level may have")]
    [InlineData("tutorial:\ngrid:\nb\nB\n", "Test.level:1:10: a tutorial step needs its tube's letter first")]
    [InlineData("tutorial: b road 1 1\ngrid:\nb\nB\n", "Test.level:1:11: expected a tube's letter (B O Y P G), found \"b\"")]
    [InlineData("tutorial: B\ngrid:\nb\nB\n", "Test.level:1:11: a tutorial step needs the road that decides it")]
    [InlineData("tutorial: B road 1\ngrid:\nb\nB\n", "Test.level:1:13: \"road\" needs a row and a column, found nothing")]
    [InlineData("tutorial: B road 0 1\ngrid:\nb\nB\n", "Test.level:1:13: a road cell is a row and a column, whole numbers from 1")]
    [InlineData("tutorial: B road 1 1 hand 0 x 0\ngrid:\nb\nB\n", "Test.level:1:29: \"hand\" needs x y z, found \"x\"")]
    [InlineData("tutorial: B road 1 1 every 0\ngrid:\nb\nB\n", "Test.level:1:22: \"every\" must be more than 0 seconds")]
    [InlineData("tutorial: B road 1 1 delay -1\ngrid:\nb\nB\n", "Test.level:1:22: \"delay\" must be 0 or more seconds")]
    [InlineData("tutorial: B road 1 1 road 1 1\ngrid:\nb\nB\n", "Test.level:1:22: \"road\" is given twice in this step")]
    [InlineData("tutorial: B road 1 1 speed 3\ngrid:\nb\nB\n", "Test.level:1:22: unknown word \"speed\" in a tutorial step")]
    [InlineData("tutorial: B road 1 1 text Hello\ngrid:\nb\nB\n", "Test.level:1:22: \"text\" needs its message in double quotes")]
    [InlineData("tutorial: B road 1 1 text \"Hello\ngrid:\nb\nB\n", "Test.level:1:27: this text has no closing double quote")]
    [InlineData("tutorial: O road 1 1\ngrid:\nb\nB\n", "Test.level:1:11: the level has no 'O' tube for this tutorial step")]
    [InlineData("tutorial: B road 1 1\ngrid:\nb.b\nB.B\n", "Test.level:1:11: the level has 2 'B' tubes")]
    [InlineData("tutorial: B road 2 1\ngrid:\nb\nB\n", "Test.level:1:13: row 2, column 1 of the grid is not road")]
    [InlineData("tutorial: B road 1 3\ngrid:\nbo\nB.O\n", "Test.level:1:13: row 1, column 3 of the grid is not road")]
    [InlineData("tutorial: B road 1 2\ngrid:\nbo.\nB.O\n", "Test.level:1:13: the road at row 1, column 2 is orange but the step's tube pours blue")]
    [InlineData("tutorial: B road 1 3\ngrid:\nb.b\nB.O\n", "Test.level:1:13: the road at row 1, column 3 is not reached from the step's tube")]
    public void AMalformedFileNamesItsMistake(string text, string expected)
    {
        // Columns count from the start of the file's line, not of the value: in "supply: B 10 O 5"
        // the O is column 14. Layout rules are reached only by texts that parse without problems.
        var problems = Problems(text, SceneValues.Road);

        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void EveryMistakeIsReportedNotJustTheFirst()
    {
        var problems = Problems("speed: 1\ncamera: a b c d\ngrid:\nbqb\nZ..\n", SceneValues.Road);

        // One for the setting, four for the camera's numbers, and two for the cells q and Z. The
        // missing spawner is not told, because the validator does not run once parsing has found
        // problems.
        Assert.Equal(7, problems.Count);
        Assert.Equal(["1:1", "2:9", "2:11", "2:13", "2:15", "4:2", "5:1"], problems.Select(p => string.Join(':', p.Split(':')[1..3])));
    }

    [Theory]
    [InlineData("grid:\nbbbbb\nbbbbb\nbbbbb\nB....\n", new[] { "2:1" })]
    [InlineData("grid:\nbb.bb\nbb.bb\nb..b.\nB..B.\n", new[] { "2:1", "2:4" })]
    [InlineData("grid:\nbb..\nbbb.\n.bbb\n...B\n", new[] { "2:1" })]
    [InlineData("grid:\nbbb\nb.b\nbbb\nB..\n", new string[0])]
    public void AWideRoadIsToldOncePerWidePlace(string text, string[] places)
    {
        // Overlapping 2 by 2 squares of road count as one place, told at its first cell in reading
        // order. The 3 by 5 block gives only 2:1, blocks parted by a gap give 2:1 and 2:4, and the
        // staircase, whose two squares share one cell, gives a single 2:1. The ring around a hole
        // contains no such square.
        var problems = Problems(text, SceneValues.Road);

        Assert.Equal(places, problems.Where(p => p.Contains("cells wide")).Select(p => string.Join(':', p.Split(':')[1..3])));
    }

    [Theory]
    [InlineData(65, 1, "Test.level:66:1: the grid has more than 64 rows")]
    [InlineData(40_000, 1, "Test.level:66:1: the grid has more than 64 rows")]
    [InlineData(1, 65, "Test.level:2:65: this row has 65 cells, more than the 64 a row may have")]
    [InlineData(1, 100_000, "Test.level:2:65: this row has 100000 cells, more than the 64 a row may have")]
    public void AGridBeyondTheLimitIsRefusedWhereItPassesIt(int rows, int columns, string expected)
    {
        var text = "grid:\n" + string.Concat(Enumerable.Repeat(new string('b', columns) + "\n", rows));

        Assert.StartsWith(expected, Assert.Single(Problems(text, SceneValues.Road)));
    }

    [Fact]
    public void TheLargestGridIsRead()
    {
        var problems = new List<string>();
        // The only road cell is in the last column. Just the parser runs here, as the validator
        // would refuse a level without a spawner.
        var row = new string('.', LevelFileParser.MaxGridSide - 1) + "b";

        var file = LevelFileParser.Parse(File, "grid:\n" + string.Concat(Enumerable.Repeat(row + "\n", LevelFileParser.MaxGridSide)), problems);

        Assert.Empty(problems);
        Assert.Equal((64, 64), (file.RowCount, file.ColumnCount));
    }

    [Fact]
    public void BlankLinesAreFaultsOnlyInsideTheGrid()
    {
        var problems = Problems("grid:\nb\n\n\nb\nB" + new string('\n', 10_000), SceneValues.Road);

        Assert.Equal(["Test.level:3:1: blank line inside the grid", "Test.level:4:1: blank line inside the grid"], problems);
    }

    [Theory]
    [MemberData(nameof(HostileKinds))]
    public void AHostileLevelFileIsOneProblemNamingItWithoutWaiting(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("spillway-levels-").FullName;
        try
        {
            var path = Path.Combine(folder, "Level1.level");
            HostileFiles.Plant(kind, path);
            var templates = new LevelTemplates(folder, GameScene.Parts());

            // Reading a pipe can wait forever for a writer, which is why the call goes through
            // ReadWithoutHanging. Record.Exception hands the exception back as a value, or null if
            // none was thrown, and IsType fails on null.
            var refused = HostileFiles.ReadWithoutHanging(() => Record.Exception(() => templates.Read(path)));

            Assert.StartsWith($"{path}: is ", Assert.Single(Assert.IsType<LevelTemplateException>(refused).Problems));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string> HostileKinds => HostileFiles.All;

    [Fact]
    public void AStraightOfTwentyIsTooLongForTheWallRayAndNineteenIsNot()
    {
        var tooLong = Problems("grid:\n" + LongColumn, SceneValues.Road);
        // Cutting two characters drops one "b" row and leaves 19. The limit is strict: a wall
        // exactly as far away as the spawner looks is already too far.
        var fits = Problems("grid:\n" + LongColumn[2..], SceneValues.Road);

        Assert.Equal(["Test.level:22:1: this spawner's straight is too long: its wall lies 20 from the mouth, the spawner looks only 20 ahead"], tooLong);
        Assert.Empty(fits);
    }

    [Theory]
    [InlineData(1f, 0.1f, "")]
    [InlineData(1f, 0.5f, "Test.level:2:1: the flow cannot turn here: a straight ends 0 past the corner marker, it must be more than 0.34")]
    [InlineData(1f, 1.2f, "Test.level:2:1: the side probe (1.7 long) reaches the wall 1.5 away across the open east side")]
    [InlineData(2f, 0.1f, "Test.level:2:1: the side probe (0.6 long) does not reach the")]
    [InlineData(1.8f, 0.5f, "")]
    public void CornerMarkersAreCheckedAgainstTheRoadGeometry(float cellSize, float cornerCenterDist, string expected)
    {
        // The messages' figures fit a probe 0.5 longer than the marker distance: 0.1 gives 0.6 and
        // 1.2 gives 1.7. It has to reach a closed side's wall, half a cell away, but not the wall
        // across the open side, 1.5 cells away. With a cell of 1.8 and a distance of 0.5 the probe
        // is 1, between 0.9 and 2.7, and the straight ends 0.9 - 0.5 = 0.4 past the marker, more
        // than 0.34.
        var geometry = SceneValues.Road with { CellSize = cellSize, CornerCenterDist = cornerCenterDist };

        var problems = Problems(Corner, geometry);

        if (expected.Length == 0)
        {
            Assert.Empty(problems);
        }
        else
        {
            Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void CommentsAndHeaderValuesAreRead()
    {
        var problems = new List<string>();

        var file = LevelFileParser.Parse(File, "# a level\ncamera: 1 -2 0.5 3\nsky: #87CEEB\ngrid:\n# top row\nb\nB\n\n", problems);

        Assert.Empty(problems);
        Assert.Equal((1f, -2f, 0.5f, 3f), (file.CamOffsetLeft, file.CamOffsetRight, file.CamOffsetTop, file.CamOffsetBottom));
        Assert.NotNull(file.Sky);
        Assert.Equal(["b", "B"], file.Rows);
        // A comment inside the grid is no row but still takes a line, so each row keeps its own
        // line number; it cannot be counted on from "grid:".
        Assert.Equal([6, 7], file.RowLines);
    }

    [Fact]
    public void SuppliesGoToTheTubesOfTheirLetterInReadingOrder()
    {
        var layout = Layout("supply: O 40 B 10 B 20\npar: 3\ngrid:\nB.O\nb.o\nbbb\n.B.\n");

        Assert.Equal(3, layout.File.Par);
        Assert.Equal(["B", "O", "B"], layout.Spawners.Select(s => s.Color.SpawnerLetter.ToString()));
        // Amounts are matched by letter first and by order second: 10 goes to the B in the top row
        // and 20 to the B at the bottom, although O is named first. The result follows the
        // spawners' order, B O B.
        Assert.Equal([10, 40, 20], TubeSupplies.Assign(layout)!);
        // Without a supply line the result is null, not an empty list.
        Assert.Null(TubeSupplies.Assign(Layout(Corner)));
    }

    [Fact]
    public void TheSolversBestAndPlanAreRead()
    {
        var layout = Layout("supply: B 300 O 200\nbest: 410\nplan: 1:2.25 0:0.5 1:0\ngrid:\nb.o\nB.O\n");

        Assert.Equal(410, layout.File.Best);
        // Holds keep the order of the line; a tube may come twice, and a hold of 0 seconds is
        // allowed.
        Assert.Equal([new TubeHold(1, 2.25f), new TubeHold(0, 0.5f), new TubeHold(1, 0f)], layout.File.Plan!.Holds);
        Assert.Equal("1:2.25 0:0.50 1:0.00", layout.File.Plan.ToString());
        Assert.Null(Layout(Corner).File.Plan);
    }

    public static TheoryData<string, string> SolutionWrites => new()
    {
        // Lines already there are replaced where they stand, the others kept.
        { "# fork\nbest: 9\npar: 2\nplan: 0:1.00\ngrid:\nb\nB\n", "# fork\nbest: 480\npar: 2\nplan: 0:2.10 1:1.35\ngrid:\nb\nB\n" },
        // New lines go just before the grid; a commented-out setting is no setting.
        { "# best: 9\nsupply: B 600\ngrid:\nb\nB\n", "# best: 9\nsupply: B 600\nbest: 480\nplan: 0:2.10 1:1.35\ngrid:\nb\nB\n" },
        // Windows line ends stay.
        { "grid:\r\nb\r\nB\r\n", "best: 480\r\nplan: 0:2.10 1:1.35\r\ngrid:\r\nb\r\nB\r\n" },
    };

    [Theory]
    [MemberData(nameof(SolutionWrites))]
    public void TheSolversFiguresAreWrittenIntoTheFileLeavingTheRestAsItWas(string before, string after)
    {
        // The plan is parsed and written out again, which turns 2.1 into 2.10. It is not checked
        // against the grid: tube 1 is written although these grids have a single tube.
        Assert.Equal(after, SolutionLines.With(before, 480, PlayPlan.Parse("0:2.1 1:1.35")!));
    }

    [Fact]
    public void TutorialStepsAreReadInOrderWithTheirDefaults()
    {
        var problems = new List<string>();

        var file = LevelFileParser.Parse(File,
            "tutorial: B road 2 1 text \"Press and hold the tube\"\n" +
            "tutorial:   O  every 0.25 hand 0.5 1 -0.5 road 1 3 delay 0\n" +
            "grid:\nbbooo\nb...o\nB...O\n", problems);
        LevelValidator.Check(new RoadLayout(file), SceneValues.Road, problems);

        Assert.Empty(problems);
        // The fourth and fifth values are delay and every, 1 and 0.5 seconds when not given. The
        // last three are the line, the column of the tube's letter and the column of "road", which
        // the extra spaces and earlier words of the second step push to 13 and 43. Row 2, column 1
        // in the file becomes cell (1, 0).
        Assert.Equal(
        [
            new TutorialStep('B', new GridCell(1, 0), TutorialStep.DefaultHandOffset, 1f, 0.5f, "Press and hold the tube", 1, 11, 13),
            new TutorialStep('O', new GridCell(0, 2), new System.Numerics.Vector3(0.5f, 1f, -0.5f), 0f, 0.25f, "", 2, 13, 43),
        ], file.TutorialSteps);
    }

    [Fact]
    public void TheLayoutFindsTurnsBranchesRunsAndTheSpawnersFacing()
    {
        var layout = Layout("grid:\nBbobb\n..o..\n..o..\n..O..\n");

        Assert.Equal([new GridCell(0, 2)], layout.Corners);
        Assert.Equal([GridDirection.East, GridDirection.North], layout.Spawners.Select(s => s.Facing));
        // A run ends where the color changes, so the top row is not one run: its o belongs to the
        // column below it, which starts at its northern end and is 3 long. The lone b at (0, 1) is
        // listed as a southward run of length 1.
        Assert.Equal(
            [(0, 1, GridDirection.South, 1, 'b'), (0, 2, GridDirection.South, 3, 'o'), (0, 3, GridDirection.East, 2, 'b')],
            layout.Runs.Select(r => (r.Start.Row, r.Start.Col, r.Along, r.Length, r.Color.Letter)));
    }

    [Fact]
    public void ATurnNextToASpawnerIsACorner()
    {
        var layout = Layout("grid:\n.bb\n.B.\n");

        // The turn is the first road cell after the spawner, with no straight before it, and still
        // counts.
        Assert.Equal([new GridCell(0, 1)], layout.Corners);
    }

    [Fact]
    public void WallsCloseEveryRoadEdgeAndTheTubeBehindTheSpawner()
    {
        var layout = Layout("grid:\nb\nB\n");

        // A one-wide road of two cells (road and tube) in a ring of wall cells: 3 + 3 on the ends, 2 + 2 on the sides.
        var cells = layout.WallRuns().SelectMany(r => Enumerable.Range(0, r.Length).Select(i => r.Start.Next(GridDirection.East, i))).ToHashSet();
        Assert.Equal(10, cells.Count);
        Assert.DoesNotContain(new GridCell(0, 0), cells);
        Assert.DoesNotContain(new GridCell(1, 0), cells);
        Assert.Contains(new GridCell(2, 0), cells);
        // Walls may lie outside the grid, so their cells can have negative rows and columns.
        Assert.Contains(new GridCell(-1, -1), cells);
    }

    [Fact]
    public void TheLevelFolderReadmesExampleIsAValidLevel()
    {
        var readme = System.IO.File.ReadAllText(Path.Combine(LevelVerifier.ShippedFolder, "README.md"));
        // Takes what lies between the first two fences, so the example has to be the README's
        // first fenced block. A language name after the opening fence would stay as the text's
        // first line and be refused as a malformed setting.
        var example = readme.Split("```")[1].TrimStart('\n');

        Assert.Empty(Problems(example, SceneValues.Road));
    }

    private static List<string> Problems(string text, RoadGeometry geometry)
    {
        var problems = new List<string>();
        var file = LevelFileParser.Parse(File, text, problems);
        if (problems.Count == 0)
        {
            // Only a file that parsed cleanly is made into a layout here, so the list holds the
            // parser's problems or the validator's, not both.
            LevelValidator.Check(new RoadLayout(file), geometry, problems);
        }

        return problems;
    }

    private static RoadLayout Layout(string text)
    {
        var problems = new List<string>();
        var layout = new RoadLayout(LevelFileParser.Parse(File, text, problems));
        LevelValidator.Check(layout, SceneValues.Road, problems);
        // A mistake in a test's own level text fails here with its problems listed, rather than
        // later as a puzzling difference in values.
        Assert.Empty(problems);
        return layout;
    }
}
