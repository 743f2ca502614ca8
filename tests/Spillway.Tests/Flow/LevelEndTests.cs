using Spillway.Composition;
using Spillway.Effects;
using Spillway.Engine.Audio;
using Spillway.Engine.Ui;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.Solving;

namespace Spillway.Tests.Flow;

/// <summary>
/// How a level ends between holds: a road checked while its balls still moved is checked again at rest, and a road
/// that fails at rest while no tube can pour any more is lost.
/// </summary>
public sealed class LevelEndTests : IDisposable
{
    // One road shared by the two colours: each tube pours into the other's half.
    private const string SharedRoad = "grid:\nbbbooo\nb....o\nB....O\n";

    private const string TwoRoads = "grid:\nb.o\nb.o\nb.o\nb.o\nb.o\nb.o\nB.O\n";

    private const string OneStraight = "grid:\nb\nb\nb\nb\nb\nb\nb\nB\n";

    private readonly FlowRecorder record = new();
    private readonly string levels = Directory.CreateTempSubdirectory("spillway-levels-").FullName;

    public void Dispose()
    {
        record.Dispose();
        Directory.Delete(levels, recursive: true);
    }

    public static TheoryData<string, int[], GamePhase, LossReason?> DeadEnds => new()
    {
        // Blue runs dry, orange then packs the road up to its mouth: no tube can pour, the road fails.
        { "supply: B 60 O 500\n" + SharedRoad, [0, 1], GamePhase.Failed, LossReason.NoRoomToPour },
        // Blue packs the road, orange knocks a gap into blue's chain before it runs dry: blue's jam has cleared.
        { "supply: B 500 O 20\n" + SharedRoad, [0, 1], GamePhase.Running, null },
        // Every tube spent.
        { "supply: B 60 O 60\n" + TwoRoads, [0, 1], GamePhase.Failed, LossReason.OutOfBalls },
        // A tube never pressed can still pour.
        { "supply: B 60 O 60\n" + TwoRoads, [0], GamePhase.Running, null },
    };

    [Theory]
    [MemberData(nameof(DeadEnds))]
    public void ALevelIsLostOnceNoTubeCanPourAndTheRoadAtRestFails(string level, int[] order, GamePhase ending, LossReason? reason)
    {
        using var session = Open(level);

        foreach (var tube in order)
        {
            HoldUntilItStops(session, tube);
        }

        session.Step(4f);

        Assert.Equal(ending, GameManager.gamePhase);
        Assert.Equal(reason, LevelEndWatch.OfLiveLevel()!.Loss);
        AssertCanPourTellsWhatAPressDoes(session);
    }

    [Fact]
    public void ADeadEndHeldToTheEndTubeByTubeIsLostForWantOfRoomAndTheCardSaysSo()
    {
        using var session = Open(FixtureLevels.DeadEnd);

        HoldUntilItStops(session, 0);
        Assert.True(session.IsSpent(0));
        HoldUntilItStops(session, 1);
        Assert.False(session.IsSpent(1));
        session.Step(4f + GameManager.FailPanelDelay);

        Assert.Equal(GamePhase.Failed, GameManager.gamePhase);
        var card = UIManager.Instance!.failPanel!;
        Assert.True(card.SceneObject.ActiveInHierarchy);
        var texts = Labels(card).Select(l => l.Text).ToList();
        Assert.Contains(FailReasonView.NoRoomTitle, texts);
        Assert.Contains(FailReasonView.NoRoomHint, texts);
        Assert.DoesNotContain(FailReasonView.OutOfBallsTitle, texts);
        Assert.Contains(texts, t => System.Text.RegularExpressions.Regex.IsMatch(t, @"^\d{1,2}% filled, 85% needed$"));
        AssertCanPourTellsWhatAPressDoes(session);
    }

    [Fact]
    public void AnOutOfBallsCardStillSaysTheTubesRanDry()
    {
        using var session = Open("supply: B 60 O 60\n" + TwoRoads);
        HoldUntilItStops(session, 0);
        HoldUntilItStops(session, 1);
        session.Step(4f + GameManager.FailPanelDelay);

        var texts = Labels(UIManager.Instance!.failPanel!).Select(l => l.Text).ToList();
        Assert.Contains(FailReasonView.OutOfBallsTitle, texts);
        Assert.Contains(FailReasonView.OutOfBallsHint, texts);
    }

    [Fact]
    public void ARoadCheckedTooEarlyAtTheReleaseIsWonOnceItsBallsComeToRest()
    {
        // Balls trail their jellies, so a road checked at the release may fill up by a probe or two afterwards; which
        // hold lands just short depends on the flow, so a range of holds is played.
        var wonAtRest = 0;
        for (var hold = 2.5f; hold <= 3.2f; hold += 0.05f)
        {
            using var session = Open(OneStraight);
            session.Press(0);
            session.Step(hold);
            session.Release(0);
            session.Step(0.1f);
            var checks = FillCheckManager.Instance!;
            var shortAtRelease = !checks.LastCheckPassed && checks.CompletedChecks == 1;
            session.Step(3f);

            Assert.True(session.Over || checks.CompletedChecks == 2, "a road that does not win is checked once more at rest, and only once");
            Assert.Equal(session.Won, checks.LastCheckPassed);
            if (shortAtRelease && session.Won)
            {
                wonAtRest++;
            }
        }

        Assert.True(wonAtRest > 0, "some hold falls short at the release and fills up at rest");
    }

    [Fact]
    public void ALongSharedRoadHeldToTheEndInReverseOrderFallsShortAtTheLastReleaseAndIsWonAtRest()
    {
        // A little less blue than the road was made for: blue then spills into the yellow road by just so much that
        // the road, at rest, lies a hair above the win line.
        using var session = Open(FixtureLevels.SharedLongRoad.Replace("supply: B 230", "supply: B 220", StringComparison.Ordinal));
        var checks = FillCheckManager.Instance!;

        foreach (var tube in new[] { 2, 1, 0 })
        {
            HoldUntilItStops(session, tube);
        }

        session.Step(0.1f);
        Assert.False(checks.LastCheckPassed);
        Assert.Equal(GamePhase.Running, GameManager.gamePhase);
        session.Step(3f);

        Assert.Equal(GamePhase.Finished, GameManager.gamePhase);
    }

    [Fact]
    public void ASecondCheckAtRestThatFallsShortIsNotSounded()
    {
        using var session = Open(OneStraight);
        var audio = Engine.Scenes.Scene.Current!.GetSystem<AudioOutput>();
        audio.TakePending(new List<AudioPlayback>());
        session.Press(0);
        session.Step(1f);
        session.Release(0);
        session.Step(3f);

        var plays = new List<AudioPlayback>();
        audio.TakePending(plays);
        Assert.Equal(2, FillCheckManager.Instance!.CompletedChecks);
        Assert.Single(plays, p => p.Source == SoundManager.Instance!.sourcePool[FillCheckManager.NotFilledSound]);
    }

    /// <summary>The watch's view of the tubes agrees with the tick: a tube that cannot pour adds no ball when pressed, one that can does.</summary>
    private static void AssertCanPourTellsWhatAPressDoes(LevelSession session)
    {
        if (session.Won)
        {
            return;
        }

        for (var tube = 0; tube < session.Tubes.Count; tube++)
        {
            var canPour = session.Tubes[tube].CanPour();
            var before = session.BallsUsedBy(tube);
            session.Press(tube);
            session.Step(1f);
            session.Release(tube);
            Assert.Equal(canPour, session.BallsUsedBy(tube) > before);
        }
    }

    /// <summary>Holds the tube until it is spent or a quarter second passes without a ball, as a player holding it to the end.</summary>
    private static void HoldUntilItStops(LevelSession session, int tube)
    {
        session.Press(tube);
        var poured = session.BallsUsed;
        float held = 0f, lastPour = 0f;
        while (!session.Over && !session.IsSpent(tube) && held - lastPour <= 0.25f)
        {
            session.Step(0.05f);
            held += 0.05f;
            if (session.BallsUsed > poured)
            {
                poured = session.BallsUsed;
                lastPour = held;
            }
        }

        session.Release(tube);
        session.Step(0.3f);
    }

    private static List<Label> Labels(UiRect card)
    {
        var labels = new List<Label>();
        card.SceneObject.GetComponentsInChildren(labels);
        return labels;
    }

    private LevelSession Open(string level)
    {
        File.WriteAllText(Path.Combine(levels, "Level1.level"), level);
        return new LevelSession(new GameOptions(StartLevel: 1, LevelsFolder: levels));
    }
}
