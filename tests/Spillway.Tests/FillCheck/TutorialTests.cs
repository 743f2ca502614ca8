/*
 * Drives TutorialManager through steps that each pair a tube to press with a road piece whose
 * probes must be filled. ThreeSteps lays out the field and steps once, after which the tutorial is
 * the current Instance and its hand points at the first tube. Some tests then pour real balls with
 * Press, Release and stepping, while others feed answers to OnCheckCompleted or only let time
 * pass. While the tutorial runs, only the highlighted tube may spawn; once it ends or is
 * destroyed, that restriction has to go with it.
 */
using System.Numerics;
using Spillway.Engine.Tweening;
using Spillway.FillCheck;
using Spillway.Spawning;
using Spillway.Tests.Spawning;

namespace Spillway.Tests.FillCheck;

public class TutorialTests
{
    /// <summary>Three straights of three cells side by side, a tube under each; one tutorial step per straight.</summary>
    private static readonly string[] ThreeStraights = [".#.#.", ".#.#.", ".#.#.", "^#^#^"];

    private static TutorialManager ThreeSteps(out PlayField field, float frameTime = 1f / 60f)
    {
        field = new PlayField(frameTime: frameTime);
        field.Road(ThreeStraights, field.Red, field.Blue, field.Red);
        var steps = new List<(SpawnerController, RoadPieceController)>();
        for (var i = 0; i < 3; i++)
        {
            // Steps 0, 1 and 2 use columns 0, 2 and 4, where the '.' cells and the '^' tubes stand
            // in ThreeStraights.
            var column = 2 * i;
            // Taken from the tube itself, so the probes ask for the color that this tube pours.
            var color = field.Spawners[i].colorCode!;
            steps.Add((field.Spawners[i], field.RoadPiece(color, Enumerable.Range(0, 3).Select(row => PlayField.Cell(column, row, 4)).ToArray())));
        }

        var tutorial = field.Tutorial([.. steps]);
        field.Step();
        return tutorial;
    }

    [Fact]
    public void AfterTheLastStepTheTutorialIsOffAndEveryTubeCanBePressed()
    {
        var tutorial = ThreeSteps(out var field);
        Assert.Same(tutorial, TutorialManager.Instance);

        for (var step = 0; step < 3; step++)
        {
            var tube = field.Spawners[step];
            Assert.Equal(tube.Transform.Position, tutorial.tutorialHand!.Position);
            PlayField.Press(tube);
            // Stops as soon as the step passes. The bound of 600 frames, ten seconds at 1/60 s,
            // makes a step that never passes fail the assertion below instead of looping for ever.
            for (var t = 0; t < 10 * 60 && tutorial.currentHandPosIndex == step; t++)
            {
                field.Step();
            }

            PlayField.Release(tube);
            Assert.Equal(step + 1, tutorial.currentHandPosIndex);
        }

        Assert.False(tutorial.SceneObject.ActiveSelf);
        Assert.Null(TutorialManager.Instance);
        // The repeating check must be cancelled as well, or it would go on asking probes after the
        // last step.
        Assert.False(tutorial.IsInvoking("Check"));
        foreach (var tube in field.Spawners)
        {
            PlayField.Press(tube);
            Assert.True(tube.spawning);
            PlayField.Release(tube);
        }
    }

    [Fact]
    public void PressingTheHighlightedTubeStopsThePulseAndAnotherTubeNeitherStopsItNorSpawns()
    {
        var tutorial = ThreeSteps(out var field);
        var hand = tutorial.tutorialHand!;
        field.StepSeconds(0.3f);
        Assert.True(hand.IsTweening());
        // The pulse has visibly begun to shrink the hand, so the later comparison of scales isn't
        // made against a hand at rest.
        Assert.True(hand.LocalScale.X < 1f);

        PlayField.Press(field.Spawners[1]);
        field.StepSeconds(0.2f);
        Assert.False(field.Spawners[1].spawning);
        Assert.Empty(field.Spawners[1].jellies);
        Assert.True(hand.IsTweening());
        PlayField.Release(field.Spawners[1]);

        PlayField.Press(field.Spawners[0]);
        // Read right after the press: an equal scale half a second later shows that the tween
        // stopped where it was, neither running on nor jumping back.
        var held = hand.LocalScale;
        field.StepSeconds(0.5f);
        Assert.True(field.Spawners[0].spawning);
        Assert.False(hand.IsTweening());
        Assert.Equal(held, hand.LocalScale);
    }

    [Fact]
    public void AStepIsCheckedAfterItsDelayAndThenOnItsPeriodUntilItPasses()
    {
        // At 0.1 s a frame the 26 frames cover 2.6 s, enough for the first check at 1.0 s and
        // three more at intervals of 0.5 s. No tube is pressed, so the step can't pass and end the
        // series.
        var tutorial = ThreeSteps(out var field, frameTime: 0.1f);
        var begun = field.Scene.Time.TimeAsDouble;
        var checkedAt = new List<double>();
        for (var frame = 0; frame < 26; frame++)
        {
            // An answer arrives only in a frame in which a check ran.
            tutorial.checkResults.Clear();
            field.Step();
            if (tutorial.checkResults.Count > 0)
            {
                // Rounding removes the drift of the added frame times, so the list can be compared
                // exactly.
                checkedAt.Add(Math.Round(field.Scene.Time.TimeAsDouble - begun, 3));
            }
        }

        Assert.Equal([1.0, 1.5, 2.0, 2.5], checkedAt);
    }

    /// <summary>
    /// Nine in ten is a minimum that isn't rounded down: 18 of 20 is exactly 90% and passes, but 6
    /// of 7 is about 86% and fails, so seven probes must all be right.
    /// </summary>
    public static TheoryData<int, int, bool> Shares => new()
    {
        { 10, 9, true },
        { 10, 8, false },
        { 20, 18, true },
        { 7, 7, true },
        { 7, 6, false },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void AStepPassesWhenNineInTenOfItsProbesAreRight(int probes, int right, bool passes)
    {
        var field = new PlayField();
        field.Road(ThreeStraights, field.Red, field.Blue, field.Red);
        var road = field.RoadPiece(field.Red, Enumerable.Range(0, probes).Select(i => new Vector3(i, 0, 40)).ToArray());
        // Two steps over the same road: passing the first moves the hand to the second and leaves
        // the tutorial running, whereas a single step would end it and leave nothing to compare.
        var tutorial = field.Tutorial((field.Spawners[0], road), (field.Spawners[1], road));
        field.Step();

        tutorial.checkResults.Clear();
        for (var i = 0; i < probes; i++)
        {
            tutorial.OnCheckCompleted(i < right);
        }

        Assert.Equal(passes ? 1 : 0, tutorial.currentHandPosIndex);
        Assert.Equal(field.Spawners[passes ? 1 : 0].Transform.Position, tutorial.tutorialHand!.Position);
        Assert.Same(tutorial, TutorialManager.Instance);
    }

    [Fact]
    public void ATutorialDestroyedWithItsLevelIsNoneAndStopsChecking()
    {
        var tutorial = ThreeSteps(out var field);

        field.Scene.Destroy(field.Level);
        field.Step();

        Assert.Null(TutorialManager.Instance);
        Assert.False(tutorial.IsInvoking("Check"));
        // A tube that belonged to no tutorial step; it can be pressed only if the restriction died
        // with the level.
        var next = field.Spawner(new Vector3(20, 0, 0), 0f, field.Blue);
        field.Step();
        PlayField.Press(next);
        Assert.True(next.spawning);
    }
}
