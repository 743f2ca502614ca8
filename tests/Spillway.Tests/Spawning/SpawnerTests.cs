/*
 * Tests a spawner's behavior on small roads built by PlayField: finding the end of its straight,
 * placing sub-spawners at corner markers, filling and pushing jellies, and reacting to presses.
 * Most tests go through Field, which waits until the corner check has run, and then either call
 * SpawnBallOnce for exact single ticks or press and step time for a real flow. The lead jelly is
 * jellies[0]; when it reaches endPos the spawner stops adding balls and only sub-spawners it has
 * passed can go on. Sub-spawners hang off a main spawner, which keeps the list of handled markers
 * for its whole tree.
 */
using System.Numerics;
using Spillway.Engine.Feedback;
using Spillway.Flow;
using Spillway.Spawning;
using Spillway.Tests.Feedback;

namespace Spillway.Tests.Spawning;

public class SpawnerTests
{
    /// <summary>
    /// One column of four cells: the spawner stands at z = 0 facing +z, and the far cell's center
    /// is at z = 3.
    /// </summary>
    private static readonly string[] Straight = [".", ".", ".", "^"];

    private static PlayField Field(string[] grid, out SpawnerController spawner)
    {
        var field = new PlayField();
        field.Road(grid, field.Red);
        spawner = field.Spawners[0];
        // Gives the corner check time to run. Before that, endPos and subSpawners are not ready to
        // be asserted on. Tests that need the state before the check build the PlayField
        // themselves.
        field.StepSeconds(0.3f);
        return field;
    }

    [Fact]
    public void TheCornerCheckPutsTheEndPointBeforeTheWallAhead()
    {
        Field(Straight, out var spawner);

        // The far wall's face is at z = 3.5; the straight ends one corner distance before it.
        Assert.Equal(3.4f, spawner.endPos.Z, 3);
        Assert.Empty(spawner.subSpawners);
    }

    [Fact]
    public void AFreshSpawnerMakesOneJellyAtItsMouthAndPushesEveryThirdBall()
    {
        Field(Straight, out var spawner);
        // With these values ticks 3 and 6 push by 0.1 and the others leave the jelly where it is.
        // The sixth ball already goes into a second jelly, yet the first is still pushed, to 0.2
        // past the mouth.
        spawner.movePerSpawnCount = 3;
        spawner.moveDistPerSpawn_Jelly = 0.1f;
        var mouth = spawner.jellySpawnPos!.Position;

        spawner.SpawnBallOnce();

        var jelly = Assert.Single(spawner.jellies);
        Assert.Equal(mouth, jelly.Transform.Position);
        Assert.Single(jelly.balls);
        Assert.Equal(1, spawner.spawnCount);

        spawner.SpawnBallOnce();
        Assert.Equal(mouth, jelly.Transform.Position);
        spawner.SpawnBallOnce();
        Assert.Equal(mouth.Z + 0.1f, jelly.Transform.Position.Z, 4);
        spawner.SpawnBallOnce();
        spawner.SpawnBallOnce();
        Assert.Equal(mouth.Z + 0.1f, spawner.jellies[0].Transform.Position.Z, 4);
        spawner.SpawnBallOnce();
        Assert.Equal(mouth.Z + 0.2f, spawner.jellies[0].Transform.Position.Z, 4);
    }

    [Fact]
    public void AJellyOfFiveSlotsIsFollowedByANewOneOnTheSixthTick()
    {
        Field(Straight, out var spawner);

        for (var i = 0; i < 5; i++)
        {
            spawner.SpawnBallOnce();
        }

        Assert.Single(spawner.jellies);
        Assert.True(spawner.jellies[0].IsFull());
        // The five slots are used up, so this tick starts a second jelly and puts its ball there.
        spawner.SpawnBallOnce();
        Assert.Equal(2, spawner.jellies.Count);
        Assert.Single(spawner.jellies[1].balls);
    }

    [Fact]
    public void PastTheEndPointTheSpawnerAddsNoMoreBalls()
    {
        Field(Straight, out var spawner);

        // The bound of 200 ticks makes the test fail at the assert below rather than loop forever
        // if the end is not reached.
        for (var i = 0; i < 200 && !spawner.isFirstJellyReachedToEnd; i++)
        {
            spawner.SpawnBallOnce();
        }

        Assert.True(spawner.isFirstJellyReachedToEnd);
        Assert.True(spawner.jellies[0].Transform.Position.Z >= spawner.endPos.Z);
        var count = spawner.spawnCount;
        // False means no ball was added anywhere, and a refused tick leaves spawnCount alone as
        // well.
        Assert.False(spawner.SpawnBallOnce());
        Assert.Equal(count, spawner.spawnCount);
    }

    [Theory]
    [InlineData(2.33f, false)]
    [InlineData(2.35f, true)]
    public void ASubSpawnerWakesOnlyOnceTheLeadJellyIsPastIt(float leadAhead, bool wakes)
    {
        Field(Straight, out var spawner);
        var origin = spawner.Transform.Position;
        spawner.SpawnSpawner(origin + new Vector3(0, 0, 2), spawner.Transform.Rotation);
        var sub = spawner.subSpawners[0];
        spawner.SpawnBallOnce();
        // The sub-spawner sits 2 ahead, so the two cases place the lead jelly 0.33 and 0.35 past
        // it; the waking margin lies between them. The first tick above is needed only to have a
        // jelly to move.
        spawner.jellies[0].Transform.Position = origin + new Vector3(0, 0, leadAhead);

        // Waking and the sub-spawner's first ball happen within this same tick, hence a count of 1
        // when it wakes.
        spawner.SpawnBallOnce();

        Assert.Equal(wakes ? 1 : 0, sub.jellies.Count);
        Assert.Equal(wakes ? 1 : 0, sub.spawnCount);
    }

    [Fact]
    public void ACornerOpenOnTheRightGetsOneSubSpawnerTurnedRight()
    {
        var field = Field(["+..", ".##", "^##"], out var spawner);

        var sub = Assert.Single(spawner.subSpawners);
        // The marker is in the left column with road only towards +x, which is yaw 90.
        Assert.Equal(90f, sub.Transform.EulerAngles.Y, 2);
        Assert.Equal(field.Corners[0].Transform.Position, sub.Transform.Position);
        Assert.Same(spawner, sub.ownerSpawner);
        Assert.Same(field.Red, sub.colorCode);
        // A sub-spawner is driven by its owner, not by the player: it takes no input, shows no
        // tube and its collider is off.
        Assert.False(sub.enableInput);
        Assert.False(sub.visual!.ActiveSelf);
        Assert.False(sub.ownCollider!.Enabled);
        Assert.Same(spawner.Transform.Parent, sub.Transform.Parent);
        // The marker is recorded on the main spawner, which is what keeps it from being handled
        // twice.
        Assert.Equal(new[] { field.Corners[0] }, spawner.cornerGOs);
    }

    [Fact]
    public void AJunctionGetsTheRightHandSubSpawnerFirst()
    {
        Field([".+.", "#.#", "#^#"], out var spawner);

        Assert.Equal(2, spawner.subSpawners.Count);
        // The order of the list is part of the rule: index 0 turns right (90) and index 1 turns
        // left (270).
        Assert.Equal(90f, spawner.subSpawners[0].Transform.EulerAngles.Y, 2);
        Assert.Equal(270f, spawner.subSpawners[1].Transform.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(new[] { "+..", ".##", "^##" }, -0.01f, new[] { 90f })]
    [InlineData(new[] { "+..", ".##", "^##" }, 0.01f, new[] { 90f })]
    [InlineData(new[] { ".+.", "#.#", "#^#" }, -0.01f, new[] { 90f, 270f })]
    [InlineData(new[] { ".+.", "#.#", "#^#" }, 0.01f, new[] { 90f, 270f })]
    [InlineData(new[] { "#+#", "#.#", "#^#" }, -0.01f, new float[0])]
    [InlineData(new[] { "#+#", "#.#", "#^#" }, 0.01f, new float[0])]
    public void ACornerMarkerSlightlyHigherOrLowerSeesTheSameWalls(string[] grid, float markerRaised, float[] subSpawnerYaws)
    {
        var field = new PlayField();
        field.Road(grid, field.Red);
        foreach (var corner in field.Corners)
        {
            // Markers are moved before the first step, so the corner check sees them at the new
            // height. Field would be too late, as it already steps past the check.
            corner.Transform.Position += new Vector3(0f, markerRaised, 0f);
        }

        field.StepSeconds(0.3f);

        var spawner = field.Spawners[0];
        // Rounding hides small errors from the conversion between quaternion and angles. In the
        // third grid the marker has walls on both sides, so no sub-spawner is expected.
        Assert.Equal(subSpawnerYaws, spawner.subSpawners.Select(s => MathF.Round(s.Transform.EulerAngles.Y)));
    }

    [Fact]
    public void AMarkerIsHandledOncePerTree()
    {
        // The marker is at z = 2 with road to its right and ahead, so it gives one sub-spawner
        // while the spawner stands at z = 0.
        var field = Field([".", "+.", ".", "^"], out var spawner);
        Assert.Single(spawner.subSpawners);

        // A second spawner of the same tree whose straight crosses the same marker.
        spawner.SpawnSpawner(spawner.Transform.Position + new Vector3(0, 0, 1), spawner.Transform.Rotation);
        field.StepSeconds(0.3f);

        // Index 0 is the sub-spawner from the corner; this one was added by hand at z = 1, and its
        // straight runs over the marker at z = 2. It finds the marker already listed on the main
        // spawner and adds nothing.
        var second = spawner.subSpawners[1];
        Assert.Empty(second.subSpawners);
        Assert.Same(spawner, second.GetMainSpawner());
        Assert.True(second.IsCornerChecked(field.Corners[0]));
        Assert.Single(spawner.cornerGOs);
    }

    [Theory]
    [InlineData(new[] { "+...", ".###", ".###", "^###" }, 1, 0)]
    [InlineData(new[] { "...+...", "###.###", "###.###", "###^###" }, 1, 1)]
    public void AHeldFlowTurnsCornersAndSplitsAtJunctionsInOneLayer(string[] grid, int toTheRight, int toTheLeft)
    {
        var field = Field(grid, out var spawner);
        var corner = field.Corners[0].Transform.Position;

        PlayField.Press(spawner);
        field.StepSeconds(6f);
        PlayField.Release(spawner);
        // A second without pouring lets the balls settle before their positions are read.
        field.StepSeconds(1f);

        var balls = field.Pooler.poolDictionary[BallController.PoolTag].Where(b => b.ActiveSelf).Select(b => b.Transform.Position).ToList();
        // Works in both directions: a side expected to fill needs more than 20 balls at least 2
        // units beyond the corner, and a side marked 0 must not have that many.
        Assert.Equal(toTheRight > 0, balls.Count(b => b.X > corner.X + 2f) > 20);
        Assert.Equal(toTheLeft > 0, balls.Count(b => b.X < corner.X - 2f) > 20);
        // The floor is at y = 0, so a center at one radius means the ball lies on the floor and
        // not on another ball.
        Assert.All(balls, b => Assert.Equal(Spillway.Composition.BallTemplate.Radius, b.Y, 2));
        Assert.All(balls, b => Assert.InRange(b.Z, -0.1f, corner.Z + 0.5f));
    }

    [Fact]
    public void SeparateMainSpawnersKeepSeparateMarkerLists()
    {
        var field = new PlayField();
        field.Road([".+.", "#.#", "#^#"], field.Red);
        // Stands on the same spot as the first spawner, so both cross the same marker. If they
        // shared one list, the second would find it handled and get no sub-spawners.
        var other = field.Spawner(field.Spawners[0].Transform.Position, 0, field.Blue);
        field.StepSeconds(0.3f);

        Assert.Equal(2, field.Spawners[0].subSpawners.Count);
        Assert.Equal(2, other.subSpawners.Count);
    }

    [Fact]
    public void ReleasingTheMiddleJellyCutsOffTheOnesAheadAndFlowsAgain()
    {
        var field = Field(Straight, out var spawner);
        // Made in order, so a is the lead jelly and d the newest, nearest the mouth.
        var a = PlayField.Jelly(spawner, 2);
        var b = PlayField.Jelly(spawner, 2);
        var c = PlayField.Jelly(spawner, 2);
        var d = PlayField.Jelly(spawner, 2);
        spawner.isFirstJellyReachedToEnd = true;

        // Walks a copy, because a list that changes while foreach runs over it throws. When its
        // last ball is gone, c itself is released.
        foreach (var ball in c.balls.ToArray())
        {
            ball.SceneObject.SetActive(false);
        }

        // c leaves the list together with a and b ahead of it, and d becomes the lead. The end
        // flag is cleared so the spawner can pour again.
        Assert.Equal(new[] { d }, spawner.jellies);
        Assert.False(spawner.isFirstJellyReachedToEnd);
        Assert.False(c.SceneObject.ActiveSelf);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.All(a.balls.Concat(b.balls), ball =>
        {
            // Balls cut off from the spawner keep their color but lose their owner and take the
            // detached tag, while those of d keep the color's own tag.
            Assert.Equal(BallController.DetachedTag, ball.SceneObject.Tag);
            Assert.Null(ball.mainSpawner);
            Assert.Same(field.Red, ball.colorCode);
        });
        Assert.All(d.balls, ball => Assert.Equal("RedBall", ball.SceneObject.Tag));
    }

    [Fact]
    public void AHoldThatBeginsBeforeTheStraightIsKnownStillFillsIt()
    {
        var field = new PlayField();
        field.Road(Straight, field.Red);
        var spawner = field.Spawners[0];
        // One frame only, well short of the 0.3 seconds Field waits, so the press comes before the
        // end point is known.
        field.Step();

        PlayField.Press(spawner);
        field.StepSeconds(2.5f);

        Assert.True(spawner.isFirstJellyReachedToEnd);
        Assert.True(spawner.jellies[0].Transform.Position.Z >= spawner.endPos.Z);
        Assert.True(spawner.spawnCount > 60);
    }

    [Fact]
    public void AFullStraightComesToRestWithItsLeadJellyOnTheEndPoint()
    {
        var field = Field([".", ".", ".", ".", ".", ".", ".", "^"], out var spawner);
        PlayField.Press(spawner);
        // Steps single frames so the loop stops on the very frame that reaches the end; 600 frames
        // are 10 seconds, the limit before the assert fails.
        for (var frame = 0; frame < 600 && !spawner.isFirstJellyReachedToEnd; frame++)
        {
            field.Step();
        }

        Assert.True(spawner.isFirstJellyReachedToEnd);
        // Asks for equality, not just at or past the end: the last push must not carry the lead
        // jelly beyond endPos.
        Assert.Equal(spawner.endPos.Z, spawner.jellies[0].Transform.Position.Z, 4);

        field.StepSeconds(1f);
        var balls = spawner.jellies.SelectMany(j => j.balls).ToList();
        var before = balls.Select(b => b.Transform.Position).ToList();
        field.StepSeconds(0.5f);
        // Distance covered in the half second divided by 0.5 gives units per second. The press is
        // still held, so this is the rest of a road under a live hold.
        var fastest = balls.Select((b, i) => Vector3.Distance(b.Transform.Position, before[i]) / 0.5f).Max();
        Assert.True(fastest < 0.01f, $"a ball of the full road still moves at {fastest} units a second");
        PlayField.Release(spawner);
    }

    [Fact]
    public void APressInFinishedDoesNothing()
    {
        var field = Field(Straight, out var spawner);
        GameManager.gamePhase = GamePhase.Finished;

        PlayField.Press(spawner);
        field.Step(10);

        Assert.False(spawner.spawning);
        Assert.Empty(spawner.jellies);
    }

    [Fact]
    public void AHoldTicksAtOnceAndStopsByItselfWhenTheLevelIsWon()
    {
        var field = Field(Straight, out var spawner);

        PlayField.Press(spawner);
        field.Step();
        Assert.Equal(1, spawner.spawnCount);
        field.StepSeconds(0.2f);
        // One tick came on the first frame, so 9 to 11 more fall in 0.2 seconds, which is about
        // one every 0.02 seconds.
        Assert.InRange(spawner.spawnCount, 10, 12);

        GameManager.gamePhase = GamePhase.Finished;
        var count = spawner.spawnCount;
        field.StepSeconds(0.2f);

        Assert.Equal(count, spawner.spawnCount);
        Assert.False(spawner.spawning);
        // The repeating call itself must be gone, not merely run without effect.
        Assert.False(spawner.IsInvoking(nameof(SpawnerController.SpawnBall)));
        // canCheck turns false once a fill check has been asked for, so stopping at the win also
        // requests one.
        Assert.False(field.FillCheck.canCheck);
    }

    [Fact]
    public void AReleaseStopsTheTicksAndAsksForACheck()
    {
        var field = Field(Straight, out var spawner);
        PlayField.Press(spawner);
        field.StepSeconds(0.1f);

        PlayField.Release(spawner);
        var count = spawner.spawnCount;
        field.StepSeconds(0.1f);

        Assert.False(spawner.spawning);
        Assert.Equal(count, spawner.spawnCount);
        Assert.False(field.FillCheck.canCheck);
    }

    [Fact]
    public void APressTheTutorialRefusesSpawnsNothingButItsReleaseStillAsksForACheck()
    {
        var field = Field(Straight, out var spawner);
        var other = field.Spawner(new Vector3(20, 0, 0), 0f, field.Blue);
        // The tutorial's first step points at the other tube, which is why a press on this spawner
        // is turned down.
        field.Tutorial((other, field.RoadPiece(field.Blue, new Vector3(20, 0, 1))));
        field.Step();

        PlayField.Press(spawner);
        field.Step(5);
        PlayField.Release(spawner);

        Assert.False(spawner.spawning);
        Assert.Empty(spawner.jellies);
        // The release asks for a check even though its press never started a hold.
        Assert.False(field.FillCheck.canCheck);
    }

    [Fact]
    public void SubSpawnersIgnorePresses()
    {
        var field = Field(["+..", ".##", "^##"], out var spawner);
        var sub = spawner.subSpawners[0];

        PlayField.Press(sub);
        field.Step(5);
        PlayField.Release(sub);

        Assert.False(sub.spawning);
        // Still true: a sub-spawner's release, unlike a refused press on a main spawner, asks for
        // no check.
        Assert.True(field.FillCheck.canCheck);
    }

    [Fact]
    public void TheMainSpawnerPlaysItsFeedbackOnlyOnTicksThatAddedABall()
    {
        _ = Field(["+..", ".##", "^##"], out var spawner);
        var played = new RecordingEffect();
        spawner.onSpawnFeedbacks = spawner.SceneObject.AddComponent<FeedbackSequence>().Add(played);
        // The sub-spawner gets its own recorder, so a stray play on its side would be counted
        // instead of passing unseen.
        var sub = spawner.subSpawners[0];
        var subPlayed = new RecordingEffect();
        sub.onSpawnFeedbacks = sub.SceneObject.AddComponent<FeedbackSequence>().Add(subPlayed);

        spawner.SpawnBallOnce();
        Assert.Equal(1, played.Count);

        // At the end of its straight, with the sub-spawner not yet passed: nothing is added, nothing plays.
        spawner.isFirstJellyReachedToEnd = true;
        Assert.False(spawner.SpawnBallOnce());
        Assert.Equal(1, played.Count);

        // The sub-spawner is woken and adds a ball: the main spawner plays, the sub-spawner never does.
        spawner.jellies[0].Transform.Position = sub.Transform.Position + new Vector3(0, 0, 0.4f);
        Assert.True(spawner.SpawnBallOnce());
        Assert.Equal(2, played.Count);
        Assert.Equal(0, subPlayed.Count);
        Assert.Single(sub.jellies);
    }

    [Fact]
    public void AHeldTubeThrobsWhileItPoursAndRestsOnceItsRoadIsFull()
    {
        var field = Field(Straight, out var spawner);
        var visual = spawner.visual!.Transform;

        PlayField.Press(spawner);
        var largest = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            field.Step();
            // Keeps the largest departure from scale 1 in either direction over half a second,
            // since a single frame could fall where the throb passes through 1.
            largest = MathF.Max(largest, MathF.Abs(visual.LocalScale.Y - 1f));
        }

        Assert.InRange(largest, 0.03f, 0.1f);
        field.StepSeconds(10f);
        Assert.True(spawner.isFirstJellyReachedToEnd);
        // Checked before the release, so it is the full road and not the end of the press that
        // brings the tube to rest.
        Assert.Equal(Vector3.One, visual.LocalScale);
        PlayField.Release(spawner);
    }

    [Fact]
    public void ASpawnerPaintsItsTubeAndTintsItsParticlesFromItsColor()
    {
        var field = Field(Straight, out var spawner);

        var color = field.Red.spawnerMats[0].material!.MainColor;
        Assert.All(spawner.visualRenderers, r => Assert.Equal(color, r.Material!.MainColor));
        // Particles follow the ball material, whereas the tube follows the spawner material.
        Assert.All(spawner.onSpawnParticles, p => Assert.Equal(field.Red.ballMats[0].material!.MainColor, p.StartColor));
    }
}
