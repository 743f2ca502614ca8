/*
 * Plays small two-tube levels to check tubes with a limited number of balls: pouring stops at
 * zero, gauges and on-screen tags show what is left, and the phase, retry button and stars follow
 * from it. Each test writes its level text through Open, which starts a LevelSession on that file,
 * then presses, plays a plan and steps time before asserting. Results come partly from the session
 * and partly from shared statics such as GameManager.gamePhase and UIManager.Instance, so they
 * describe whichever level is live. Visual state is read only after a step.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Engine.Ui;
using Spillway.Flow;
using Spillway.Levels;
using Spillway.Presentation;
using Spillway.Solving;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Spawning;

/// <summary>Tubes with a number of balls: they run dry, a level whose tubes are all spent can be lost, and what is left counts.</summary>
public sealed class SupplyTests : IDisposable
{
    /// <summary>
    /// Starts at the grid, so a test can put a supply line in front of it or leave it out for tubes
    /// without a limit. B is tube 0 and O is tube 1 wherever tests use indexes.
    /// </summary>
    private const string TwoRoads = "grid:\nb.o\nb.o\nb.o\nb.o\nb.o\nb.o\nB.O\n";

    private readonly FlowRecorder record = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has a folder of its own.
    /// </summary>
    private readonly string levels = Directory.CreateTempSubdirectory("spillway-levels-").FullName;

    /// <summary>
    /// A test's session is a local with using, so it is already closed when its level folder is
    /// deleted here.
    /// </summary>
    public void Dispose()
    {
        record.Dispose();
        Directory.Delete(levels, recursive: true);
    }

    [Fact]
    public void ASpentTubePoursNoMoreAndItsGaugeIsEmpty()
    {
        using var session = Open("supply: B 60 O 500\n" + TwoRoads);
        var tube = session.Tubes[0];

        session.Press(0);
        session.Step(3f);

        // The tube is still pressed and still counts as spawning, so it is the empty supply that
        // ends the pour at 60, not a release.
        Assert.True(tube.spawning);
        Assert.Equal(60, session.BallsUsed);
        Assert.Equal(0, tube.Supply!.Left);
        Assert.All(tube.Supply.Gauge, g => Assert.Same(tube.Supply.SpentMaterial, g.SharedMaterials[0]));
        Assert.Same(session.Tubes[1].Supply!.FullMaterial, session.Tubes[1].Supply!.Gauge[^1].SharedMaterials[0]);
    }

    [Fact]
    public void EachTubeWearsATagOfWhatIsLeftThatFollowsItOnTheScreenAndSaysWhenItIsSpent()
    {
        using var session = Open("supply: B 60 O 500\n" + TwoRoads);
        session.Step(0.1f);
        // The list is taken once and its labels are read again later, so the checks below follow
        // the same tag objects through the pour.
        var tags = Tags();
        Assert.Equal(["60", "500"], tags.Select(t => t.Count.Text));

        session.Press(0);
        session.Step(0.5f);
        Assert.Equal(session.Tubes[0].Supply!.Left.ToString(System.Globalization.CultureInfo.InvariantCulture), tags[0].Count.Text);
        Assert.InRange(session.Tubes[0].Supply!.Left, 1, 59);
        session.Step(3f);
        // One position cannot show a shake, so ten frames are sampled and their spread compared
        // with the shake distance.
        var swing = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            session.Step(1f / 60f);
            swing.Add(tags[0].Tag.AnchoredPosition.X);
        }

        Assert.True(swing.Max() - swing.Min() > SupplyLabelsView.ShakeUnits, "a spent tube held down shakes its tag");
        session.Release(0);
        session.Step(0.1f);

        Assert.Equal([SupplyLabelsView.SpentCaption, "500"], tags.Select(t => t.Count.Text));
        Assert.NotEqual(tags[1].Pill.Color, tags[0].Pill.Color);
        var tint = session.Tubes[0].visualRenderers[0].SharedMaterials[0].MainColor;
        // Grey means that neighbouring colour channels differ by less than 0.1.
        Assert.True(MathF.Abs(tint.R - tint.G) < 0.1f && MathF.Abs(tint.G - tint.B) < 0.1f, $"a spent tube is grey, not {tint}");
        for (var i = 0; i < tags.Count; i++)
        {
            // Next to its tube, not on it.
            var tube = Engine.Visuals.Camera.Main!.WorldToScreen(session.Tubes[i].Transform.Position);
            var tag = tags[i].Tag.PixelRect;
            Assert.InRange(Vector2.Distance(tag.Center, new Vector2(tube.X, tube.Y)), tag.Height / 2f, tag.Width * 2f);
            Assert.False(tag.Contains(new Vector2(tube.X, tube.Y)), $"tag {i} covers its tube");
        }
    }

    [Fact]
    public void ALevelWithoutSuppliesShowsNoTags()
    {
        using var session = Open(TwoRoads);
        session.Step(0.1f);

        Assert.Empty(Tags());
    }

    /// <summary>
    /// Each row gives the level text, the plan as tube:seconds holds, and the phase expected
    /// afterwards. "0:2 1:2" holds tube 0 and then names tube 1, for two seconds each.
    /// </summary>
    public static TheoryData<string, string, GamePhase> Endings => new()
    {
        // Every tube spent and the road not filled: lost, once the balls rest.
        { "supply: B 60 O 60\n" + TwoRoads, "0:2 1:2", GamePhase.Failed },
        // One tube still has balls: the player can go on.
        { "supply: B 60 O 500\n" + TwoRoads, "0:2", GamePhase.Running },
        // Without supplies, short holds leave both tubes able to pour: the player goes on.
        { TwoRoads, "0:0.5 1:0.5", GamePhase.Running },
        // Spent, but the road is filled: won, not lost.
        { "supply: B 170 O 170\n" + TwoRoads, "0:5 1:5", GamePhase.Finished },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ALevelIsLostOnlyWhenEveryTubeIsSpentNothingMovesAndTheRoadFailsTheCheck(string level, string plan, GamePhase ending)
    {
        using var session = Open(level);

        session.Play(PlayPlan.Parse(plan)!);
        // A loss needs the balls at rest, so the phase is read only after three more seconds.
        session.Step(3f);

        Assert.Equal(ending, GameManager.gamePhase);
    }

    [Fact]
    public void ALostLevelOffersTryAgainWhichStartsItOverWithFullTubes()
    {
        using var session = Open("supply: B 60 O 60\n" + TwoRoads);
        session.Play(PlayPlan.Parse("0:2 1:2")!);
        Assert.True(session.Lost);
        // The level is already lost here, but the panel appears only after this delay.
        session.Step(GameManager.FailPanelDelay);

        var panel = UIManager.Instance!.failPanel!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        var fill = panel.SceneObject.GetComponent<FailFillView>()!.FillText!.Text;
        Assert.Matches(@"^\d{1,2}% filled, 85% needed$", fill);
        var buttons = new List<Button>();
        panel.SceneObject.GetComponentsInChildren(buttons);
        // Single also demands that the panel holds exactly one button; adding a second one fails
        // this test.
        var retry = buttons.Single();
        var captions = new List<Label>();
        retry.SceneObject.GetComponentsInChildren(captions);
        Assert.Equal("TRY AGAIN", captions.Single().Text);
        // Taps the button's centre in pixels, so the press has to find its target on the screen as
        // a player's would.
        session.Tap(retry.GetComponent<UiRect>()!.PixelRect.Center);
        session.Step(0.5f);

        Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        Assert.False(panel.SceneObject.ActiveInHierarchy);
        Assert.All(TubeHands.Tubes(), t => Assert.Equal(60, t.Supply!.Left));
        Assert.Equal(["60", "60"], Tags().Select(t => t.Count.Text));
        // The grey of a spent tube must be gone too: the renderer has its colour's own spawner
        // material again.
        Assert.All(TubeHands.Tubes(), t => Assert.Same(t.colorCode!.spawnerMats[0].material, t.visualRenderers[0].SharedMaterials[0]));
    }

    /// <summary>
    /// The holds are the same in each row and only the supply changes, from 600 balls in total down
    /// to 310, so fewer stars come from a smaller remainder.
    /// </summary>
    [Theory]
    [InlineData(300, 3)]
    [InlineData(180, 2)]
    [InlineData(155, 1)]
    public void TheStarsOfAWonLevelCountWhatWasLeft(int supplyEach, int stars)
    {
        using var session = Open($"supply: B {supplyEach} O {supplyEach}\n" + TwoRoads);

        session.Play(PlayPlan.Parse("0:4 1:4")!);

        Assert.True(session.Won);
        Assert.Equal(stars, SupplyStars.OfLiveLevel());
        session.Step(3f);
        // Worked out from the session, so the expected text does not depend on how many balls the
        // holds happen to pour.
        var left = session.TotalSupply - session.BallsUsed;
        var line = UIManager.Instance!.successPanel!.SceneObject.GetComponentInChildren<StarsView>()!.FilledText!;
        Assert.Equal($"{left} of {session.TotalSupply} balls left", line.Text);
    }

    /// <summary>
    /// Returns only tags whose objects are active, which is why a level without supplies gives an
    /// empty list. The view itself must exist even then.
    /// </summary>
    private static IReadOnlyList<(UiRect Tag, Image Pill, Label Count)> Tags()
    {
        var view = UIManager.Instance!.canvasRectTransform!.SceneObject.GetComponentInChildren<SupplyLabelsView>()!;
        return [.. view.Tags.Where(t => t.Tag.SceneObject.ActiveInHierarchy)];
    }

    /// <summary>
    /// Overwrites the same Level1 file on each call, so a test has one level at a time.
    /// </summary>
    private LevelSession Open(string level)
    {
        File.WriteAllText(Path.Combine(levels, "Level1.level"), level);
        return new LevelSession(new GameOptions(StartLevel: 1, LevelsFolder: levels));
    }
}
