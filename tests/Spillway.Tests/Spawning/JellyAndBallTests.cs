/*
 * Runs jellies and their balls in a small PlayField and checks their whole life: filling the
 * slots, following the jelly, being wiped out by a held chain, release, reset and reuse from the
 * pool. Balls enter through SpawnBall and leave when their object is set inactive, which reports
 * back to the jelly and, with the last ball, to the spawner and the register. Most checks set
 * fields directly and then step the field, so the values must be in place before the step that
 * reads them.
 */
using System.Numerics;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Spawning;

namespace Spillway.Tests.Spawning;

public class JellyAndBallTests
{
    private static readonly Vector3 FarAway = new(40, 50, 40);

    [Fact]
    public void AJellyTakesOneBallPerSlotAndNoMore()
    {
        var field = new PlayField();
        var jelly = field.LooseJelly(FarAway, field.Red);

        for (var i = 0; i < jelly.ballPositions.Length; i++)
        {
            Assert.False(jelly.IsFull());
            jelly.SpawnBall();
        }

        Assert.True(jelly.IsFull());
        // A spawn on a full jelly is ignored without an error: the count stays at the number of
        // slots, here 5.
        jelly.SpawnBall();
        Assert.Equal(jelly.ballPositions.Length, jelly.balls.Count);
        Assert.Equal(5, jelly.balls.Count);
    }

    [Fact]
    public void AFirstHandOutOfAPooledBallAllocatesNothing()
    {
        var field = new PlayField();
        var jelly = field.LooseJelly(FarAway, field.Red);
        // One spawn and one step come before the measurement, so that work done only on the first
        // use is not counted against the second ball.
        jelly.SpawnBall();
        field.Step();
        // Peek shows the ball that the pool hands out next without taking it. Finding the same
        // object in the jelly afterwards proves that the measured call took an unused, inactive
        // ball.
        var fresh = field.Pooler.poolDictionary[BallController.PoolTag].Peek();
        Assert.False(fresh.ActiveSelf);

        var before = GC.GetAllocatedBytesForCurrentThread();
        jelly.SpawnBall();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(fresh, jelly.balls[1].SceneObject);
    }

    [Fact]
    public void AJellyWithoutSlotsIsFullFromTheStart()
    {
        var field = new PlayField();
        var jelly = field.LooseJelly(FarAway, field.Red);
        // With no slots the count of balls already equals the count of slots, so the jelly is full
        // at zero and a spawn does nothing.
        jelly.ballPositions = [];

        Assert.True(jelly.IsFull());
        jelly.SpawnBall();
        Assert.Empty(jelly.balls);
    }

    [Fact]
    public void ANewBallSitsOnItsSlotWithItsColorAndTetherLength()
    {
        var field = new PlayField();
        var jelly = field.LooseJelly(FarAway, field.Red);

        jelly.SpawnBall();
        jelly.SpawnBall();

        // The second ball is checked, so a spawn that put every ball on slot 0 would fail. Its
        // tether length is the distance from its slot to the jelly's centre.
        var ball = jelly.balls[1];
        Assert.Equal(jelly.ballPositions[1].Position, ball.Transform.Position);
        Assert.Equal(Vector3.Distance(jelly.ballPositions[1].Position, jelly.Transform.Position), ball.followDist, 5);
        Assert.Same(jelly, ball.ownJelly);
        Assert.Same(field.Red, ball.colorCode);
        Assert.Equal("RedBall", ball.SceneObject.Tag);
        Assert.Equal(field.Red.ballMats[0].material!.MainColor, ball.visualRenderers[0].Material!.MainColor);
        Assert.Contains(jelly, field.Jellies.jellies);
    }

    /// <summary>
    /// The excess is the distance beyond followDist. A following ball closes excess * followSpeed *
    /// frame time: 1.0 * 1 * 0.02 takes 1.5 to 1.48, and 0.1 * 1 * 0.02 takes 0.6 to 0.598. At
    /// speed 100 the move would overshoot, so it ends at 0.5. Following stops when a positive
    /// excess is within the tolerance of 0.15 and starts when it is above it, but a ball that only
    /// starts does not move in that frame. A ball that is too near keeps its place and its state.
    /// </summary>
    [Theory]
    [InlineData(1.0f, true, 1f, 1.48f, true)]
    [InlineData(1.0f, true, 100f, 0.5f, true)]
    [InlineData(0.1f, true, 1f, 0.598f, false)]
    [InlineData(0.1f, false, 1f, 0.6f, false)]
    [InlineData(0.2f, false, 1f, 0.7f, true)]
    [InlineData(-0.2f, true, 1f, 0.3f, true)]
    [InlineData(-0.2f, false, 1f, 0.3f, false)]
    public void TheFollowRule(float excess, bool following, float followSpeed, float distanceAfter, bool followingAfter)
    {
        var field = new PlayField(frameTime: 0.02f);
        var jelly = field.LooseJelly(FarAway, field.Red);
        jelly.SpawnBall();
        field.Step();
        var ball = jelly.balls[0];
        // A kinematic body is not moved by forces, so the change in distance comes from the follow
        // rule alone.
        ball.ownRb!.Kind = BodyKind.Kinematic;
        ball.followDist = 0.5f;
        ball.tolerationDist = 0.15f;
        ball.followSpeed = followSpeed;
        ball.canCheck = following;
        ball.Transform.Position = FarAway + new Vector3(0.5f + excess, 0, 0);

        field.Step();

        Assert.Equal(distanceAfter, Vector3.Distance(ball.Transform.Position, jelly.Transform.Position), 4);
        Assert.Equal(followingAfter, ball.canCheck);
        Assert.Equal(Vector3.Zero, ball.ownRb.Velocity);
    }

    /// <summary>
    /// Builds a red spawner with a chain of one ball and marks it as held by setting spawning
    /// directly, without a pointer press.
    /// </summary>
    private static (PlayField Field, SpawnerController Red, BallController Chain) HeldRedChain()
    {
        var field = new PlayField();
        field.Road(["."], field.Red);
        var red = field.Spawner(new Vector3(20, 0, 0), 0, field.Red);
        field.Step();
        var chain = PlayField.Jelly(red, 1).balls[0];
        red.spawning = true;
        return (field, red, chain);
    }

    private static BallController BallNextTo(SpawnerController spawner, BallController neighbour, Vector3 offset, bool detached)
    {
        var jelly = PlayField.Jelly(spawner, 1);
        var ball = jelly.balls[0];
        if (detached)
        {
            // Detaching happens before the move, while the jelly is still in its spawner's chain.
            jelly.OnLostConnection();
        }

        // The jelly moves together with its ball. If only the ball moved, the follow rule could
        // pull it back towards the jelly and away from the neighbour.
        jelly.Transform.Position = neighbour.Transform.Position + offset;
        ball.Transform.Position = jelly.Transform.Position;
        return ball;
    }

    /// <summary>
    /// Color alone does not protect a ball: a red one whose jelly was cut off from the chain is
    /// wiped out just like a blue one, and only the red ball still attached survives.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void AHeldChainWipesOutBallsOfOtherTagsOnly(bool sameColor, bool detached, bool survives)
    {
        var (field, red, chain) = HeldRedChain();
        var otherSpawner = sameColor ? red : field.Spawner(new Vector3(25, 0, 0), 0, field.Blue);
        var other = BallNextTo(otherSpawner, chain, new Vector3(0.15f, 0, 0), detached);
        if (!detached && sameColor)
        {
            // Makes sure the surviving ball really carries the chain's tag, so that its survival
            // is down to the tag.
            Assert.Equal("RedBall", other.SceneObject.Tag);
        }

        field.Step(3);

        Assert.Equal(survives, other.SceneObject.ActiveSelf);
        Assert.True(chain.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AHeldChainNeverWipesOutABallOfItsOwnTag()
    {
        var (field, red, chain) = HeldRedChain();
        var own = BallNextTo(red, chain, new Vector3(0.15f, 0, 0), detached: false);

        field.Step(3);

        Assert.True(own.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ChainsThatAreNotHeldWipeOutNothing()
    {
        var (field, red, chain) = HeldRedChain();
        // The blue spawner is not held either, so balls of two tags lie 0.15 apart and both must
        // stay.
        red.spawning = false;
        var blue = field.Spawner(new Vector3(25, 0, 0), 0, field.Blue);
        var other = BallNextTo(blue, chain, new Vector3(0.15f, 0, 0), detached: false);

        field.Step(3);

        Assert.True(other.SceneObject.ActiveSelf);
        Assert.True(chain.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The order matters when the last ball goes: the burst plays, the spawner and the register
    /// drop the jelly, and only then is its object set inactive. The recorder sits on the jelly's
    /// object and notes the state at that moment, which could not be told apart afterwards.
    /// </summary>
    [Fact]
    public void TheLastBallOfAJellyTellsTheSpawnerThenReleasesTheJelly()
    {
        var field = new PlayField();
        var spawner = field.Spawner(new Vector3(20, 0, 0), 0, field.Red);
        field.Step();
        var jelly = PlayField.Jelly(spawner, 2);
        var recorder = jelly.SceneObject.AddComponent(new ReleaseRecorder { Spawner = spawner, Field = field });

        var first = jelly.balls[0];
        first.SceneObject.SetActive(false);
        // One ball is left, so the jelly must not have been released yet.
        Assert.Empty(recorder.Seen);
        Assert.Single(jelly.balls);
        Assert.True(field.RedBurst.IsPlaying);
        Assert.Equal(first.Transform.Position + new Vector3(0, 0.25f, 0), field.RedBurst.Transform.Position);
        // Stopped here so that the burst seen by the recorder can only have been started by the
        // last ball.
        field.RedBurst.Stop();

        var last = jelly.balls[0];
        // Set before the ball is hidden, because the recorder reads it during that very SetActive
        // call.
        recorder.BurstAt = last.Transform.Position + new Vector3(0, 0.25f, 0);
        last.SceneObject.SetActive(false);

        Assert.Equal(new[] { "burst played at the ball, spawner dropped it, register dropped it" }, recorder.Seen);
        Assert.False(jelly.SceneObject.ActiveSelf);
        Assert.Empty(jelly.balls);
    }

    [Fact]
    public void TheResetHidesEveryJellyAndBallWithoutReports()
    {
        var field = new PlayField();
        var spawner = field.Spawner(new Vector3(20, 0, 0), 0, field.Red);
        field.Step();
        var jellies = new[] { PlayField.Jelly(spawner, 3), PlayField.Jelly(spawner, 3) };
        // Copied to an array before the reset, so the check does not depend on what the reset does
        // to the lists.
        var balls = jellies.SelectMany(j => j.balls).ToArray();

        field.Jellies.ResetJellyManager();

        Assert.False(field.RedBurst.IsPlaying);
        Assert.Empty(field.Jellies.jellies);
        Assert.All(jellies, j => Assert.False(j.SceneObject.ActiveSelf));
        Assert.Equal(6, balls.Length);
        Assert.All(balls, b =>
        {
            Assert.False(b.SceneObject.ActiveSelf);
            Assert.Null(b.ownJelly);
        });
        // The spawner's list and each jelly's ball list are still complete. Had the balls reported
        // their end as usual, these lists would have shrunk and the burst would have played.
        Assert.Equal(jellies, spawner.jellies);
        Assert.All(jellies, j => Assert.Equal(3, j.balls.Count));
    }

    [Fact]
    public void AJellyHandedOutAgainStartsEmptyAndIsRegisteredAgain()
    {
        // With a pool of one, the second request must return the same jelly. The reset leaves its
        // ball list filled, so the list has to be emptied on the way to its next use.
        var field = new PlayField(jellyPool: 1);
        var jelly = field.LooseJelly(FarAway, field.Red);
        jelly.SpawnBall();
        field.Jellies.ResetJellyManager();

        var again = field.LooseJelly(FarAway, field.Red);

        Assert.Same(jelly, again);
        Assert.Empty(again.balls);
        Assert.Equal(new[] { again }, field.Jellies.jellies);
    }

    [Fact]
    public void ABallHandedOutAgainIsResetFromItsLastUse()
    {
        var field = new PlayField(ballPool: 1);
        var jelly = field.LooseJelly(FarAway, field.Red);
        jelly.SpawnBall();
        var ball = jelly.balls[0];
        field.Step(3);
        Assert.NotEqual(Vector3.One, ball.visualTransform!.LocalScale);
        // Set to the opposite of what a new ball needs, so the check below passes only if handing
        // the ball out sets it again.
        ball.canCheck = false;
        field.Jellies.ResetJellyManager();

        var next = field.LooseJelly(FarAway, field.Blue);
        next.SpawnBall();

        Assert.Same(ball, next.balls[0]);
        Assert.True(ball.canCheck);
        Assert.Equal("BlueBall", ball.SceneObject.Tag);
        Assert.Same(next, ball.ownJelly);
    }

    private sealed class ReleaseRecorder : Component
    {
        public List<string> Seen { get; } = new();

        public SpawnerController Spawner = null!;

        public PlayField Field = null!;

        public Vector3 BurstAt;

        /// <summary>
        /// Runs inside the call that sets the jelly's object inactive, so it sees what has been
        /// done up to then and nothing later.
        /// </summary>
        protected override void OnDisabled()
        {
            var jelly = GetComponent<JellyController>()!;
            var burst = Field.RedBurst;
            Seen.Add((burst.IsPlaying && burst.Transform.Position == BurstAt ? "burst played at the ball" : "no burst") + ", " +
                     (Spawner.jellies.Contains(jelly) ? "spawner kept it" : "spawner dropped it") + ", " +
                     (Field.Jellies.jellies.Contains(jelly) ? "register kept it" : "register dropped it"));
        }
    }
}
