/*
 * Pins down how a FillCheckTriggerController judges the ball it finds, reports the answer and
 * converts balls to its own color. Its request methods only note what is wanted and the work is
 * done in a later step, so a test places balls, steps once to bring everything to life, makes the
 * request, steps again and reads the outcome. Answers land in checkResults of the manager, or of
 * the tutorial while one is running and the request came through CheckForTut.
 */
using System.Numerics;
using Spillway.Engine.Physics;
using Spillway.FillCheck;
using Spillway.Spawning;
using Spillway.Tests.Spawning;

namespace Spillway.Tests.FillCheck;

public class ProbeTests
{
    private static readonly Vector3 ProbeAt = new(30, 0, 30);

    /// <summary>
    /// Spawns the ball through a loose jelly so that it has its usual color, tag and materials,
    /// then makes it kinematic and moves it, so that it stays at the given point instead of
    /// falling. A detached ball comes from OnLostConnection on its jelly, after which the probe has
    /// to go by color, since the tag no longer matches.
    /// </summary>
    private static BallController Ball(PlayField field, ColorCode color, Vector3 at, bool detached = false)
    {
        var jelly = field.LooseJelly(at, color);
        jelly.SpawnBall();
        var ball = jelly.balls[0];
        ball.ownRb!.Kind = BodyKind.Kinematic;
        ball.Transform.Position = at;
        if (detached)
        {
            jelly.OnLostConnection();
        }

        return ball;
    }

    /// <summary>
    /// Gets one answer from the probe: old results are cleared first, so Single fails both when no
    /// answer comes and when there is more than one. The field must have been stepped after the
    /// balls were placed.
    /// </summary>
    private static bool Answer(PlayField field, FillCheckTriggerController probe)
    {
        field.FillCheck.checkResults.Clear();
        probe.CheckColorCode();
        field.Step();
        return Assert.Single(field.FillCheck.checkResults);
    }

    /// <summary>
    /// The names select an arm of the switch in the test below, so the two must be kept in step: a
    /// misspelt name would place no ball and act like "nothing", which has no arm on purpose.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "right tag", true },
        { "detached, same color", true },
        { "detached, other color", false },
        { "other tag", false },
        { "nothing", false },
        { "off to the side", false },
        { "too far below", false },
        { "just within reach below", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheProbeAnswersForTheNearestBallUnderIt(string situation, bool expected)
    {
        var field = new PlayField();
        var probe = field.Probe(ProbeAt, field.Red);
        var up = new Vector3(0, 0.1f, 0);
        switch (situation)
        {
            case "right tag": Ball(field, field.Red, ProbeAt + up); break;
            case "detached, same color": Ball(field, field.Red, ProbeAt + up, detached: true); break;
            case "detached, other color": Ball(field, field.Blue, ProbeAt + up, detached: true); break;
            case "other tag": Ball(field, field.Blue, ProbeAt + up); break;
            case "off to the side": Ball(field, field.Red, ProbeAt + new Vector3(0.3f, 0.1f, 0)); break;
            // This case and the next bracket the reach downwards: a ball whose centre is 1.1 below
            // the probe is still found, one at 1.2 is not.
            case "too far below": Ball(field, field.Red, ProbeAt - new Vector3(0, 1.2f, 0)); break;
            case "just within reach below": Ball(field, field.Red, ProbeAt - new Vector3(0, 1.1f, 0)); break;
        }

        field.Step();

        Assert.Equal(expected, Answer(field, probe));
    }

    [Fact]
    public void StackedBallsAnswerForTheUpperAndConvertTheLower()
    {
        var field = new PlayField();
        var probe = field.Probe(ProbeAt, field.Red);
        // The upper ball is red and the lower blue, so a true answer can only come from the upper
        // one, and a change of the lower one shows that conversion goes past the first ball it
        // meets.
        var upper = Ball(field, field.Red, ProbeAt + new Vector3(0, 0.4f, 0));
        var lower = Ball(field, field.Blue, ProbeAt + new Vector3(0, 0.1f, 0));
        field.Step();

        Assert.True(Answer(field, probe));

        probe.ConvertBallsToTargetColors();
        field.Step();

        // Color code, tag and material have to change together: later checks read the first two,
        // and the player sees the third.
        Assert.Same(field.Red, lower.colorCode);
        Assert.Equal("RedBall", lower.SceneObject.Tag);
        Assert.Equal(field.Red.ballMats[0].material!.MainColor, lower.visualRenderers[0].Material!.MainColor);
        Assert.Same(field.Red, upper.colorCode);
    }

    [Fact]
    public void ConversionGivesADetachedBallOfTheRightColorItsTagBack()
    {
        var field = new PlayField();
        var probe = field.Probe(ProbeAt, field.Red);
        var ball = Ball(field, field.Red, ProbeAt + new Vector3(0, 0.1f, 0), detached: true);
        field.Step();

        // The ball already has the right color and lacks only its tag, so conversion must not skip
        // a ball just because its color matches.
        probe.ConvertBallsToTargetColors();
        field.Step();

        Assert.Equal("RedBall", ball.SceneObject.Tag);
    }

    [Fact]
    public void ConversionWithNoBallsChangesNothing()
    {
        var field = new PlayField();
        var probe = field.Probe(ProbeAt, field.Red);
        var aside = Ball(field, field.Blue, ProbeAt + new Vector3(1, 0.1f, 0));
        field.Step();

        probe.ConvertBallsToTargetColors();
        field.Step();

        Assert.Same(field.Blue, aside.colorCode);
        // The request is used up even when there was nothing to convert; left set, it would
        // convert a ball that rolled in later.
        Assert.False(probe.convertBalls);
    }

    [Fact]
    public void SeveralRequestsBeforeTheStepGiveOneAnswer()
    {
        var field = new PlayField();
        var probe = field.Probe(ProbeAt, field.Red);
        field.Step();

        probe.CheckColorCode();
        probe.CheckColorCode();
        // Three steps rather than one, so that a second answer left over for a later step would be
        // caught too.
        field.Step(3);

        Assert.Single(field.FillCheck.checkResults);
    }

    [Fact]
    public void ATutorialRequestGoesToTheTutorialWhileItRunsAndToTheManagerAfter()
    {
        var field = new PlayField();
        var probe = field.Probe(ProbeAt, field.Red);
        var tutorial = field.Scene.CreateObject("Tutorial").AddComponent<TutorialManager>();
        field.Step();

        probe.CheckForTut();
        field.Step();
        // No ball lies at the probe, so the answer is false; what matters is which list receives
        // it.
        Assert.Equal(new[] { false }, tutorial.checkResults);
        Assert.Empty(field.FillCheck.checkResults);
        Assert.False(probe.forTutorial);

        // With the tutorial gone, the same request falls through to the manager. The destroyed
        // tutorial's list can still be read through the local variable and must stay at its one
        // earlier answer.
        field.Scene.Destroy(tutorial.SceneObject);
        probe.CheckForTut();
        field.Step();
        Assert.Null(TutorialManager.Instance);
        Assert.Single(tutorial.checkResults);
        Assert.Single(field.FillCheck.checkResults);
    }

    [Fact]
    public void RequestsOfTheManagerAndTheTutorialInOneFrameAreEachAnswered()
    {
        var field = new PlayField();
        var probe = field.Probe(ProbeAt, field.Red);
        var tutorial = field.Scene.CreateObject("Tutorial").AddComponent<TutorialManager>();
        Ball(field, field.Red, ProbeAt + new Vector3(0, 0.1f, 0));
        field.Step();

        // Both orders are tried because the two requests meet in the same probe before a step: if
        // the later one replaced the earlier, one of the two lists would stay empty in one of the
        // orders.
        foreach (var tutorialFirst in new[] { true, false })
        {
            tutorial.checkResults.Clear();
            field.FillCheck.checkResults.Clear();
            if (tutorialFirst)
            {
                probe.CheckForTut();
                probe.CheckColorCode();
            }
            else
            {
                probe.CheckColorCode();
                probe.CheckForTut();
            }

            field.Step(2);

            Assert.Equal(new[] { true }, tutorial.checkResults);
            Assert.Equal(new[] { true }, field.FillCheck.checkResults);
        }
    }

    [Fact]
    public void AProbeRegistersWithTheManagerWhenItStarts()
    {
        var field = new PlayField();
        var probe = field.Probe(ProbeAt, field.Red);
        // Creating the probe isn't enough to register it; that happens when it starts, in the
        // first step.
        Assert.Empty(field.FillCheck.fillCheckTriggers);

        field.Step();

        Assert.Equal(new[] { probe }, field.FillCheck.fillCheckTriggers);
    }
}
