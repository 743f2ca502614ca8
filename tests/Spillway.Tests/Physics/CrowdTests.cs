/*
 * Exercises PhysicsWorld directly, without scenes or components, to show that balls stay out of
 * walls and off each other however they are driven. The two crowd tests use CorridorScene for the
 * road and the fixed-step clock; the remaining tests build a small world by hand, usually without
 * gravity, so that expected positions can be worked out from box faces and radii. Driven balls get
 * the same order each frame: velocity zeroed, position written through MoveTo, then the world
 * stepped. Escapes are measured after each frame, so a ball that leaves and returns between frames
 * still counts against the limit.
 */
using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Physics;

namespace Spillway.Tests.Physics;

public class CrowdTests
{
    /// <summary>
    /// Each target lies past the dead end at X = 14, past a side wall at Z = 0.5 or -0.5, or both,
    /// so the balls are pressed against the walls for the whole run. In the 0.02 thick cases one
    /// 0.05 move is longer than the wall is deep, so checking only the end of a move for overlap
    /// could miss the wall.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 16f, 0.1f, 0f)]
    [InlineData(0.02f, 3f, 0.1f, 5f)]
    [InlineData(0.2f, 3f, 0.1f, -5f)]
    [InlineData(0.02f, 16f, 1f, 3f)]
    public void BallsDrivenBeyondTheWallsNeverLeaveTheRoad(float wallThickness, float x, float y, float z)
    {
        // Four balls fit across the road, so 240 balls make 60 rows, the last at X = 0.11 + 59 *
        // 0.22 = 13.09, still short of the dead end.
        var scene = new CorridorScene(wallThickness, 240);
        var target = new Vector3(x, y, z);
        float worstEscape = 0;

        // 400 moves of 0.05 allow 20 units of travel, more than the road's 14.
        for (var frame = 0; frame < 400; frame++)
        {
            scene.RunFrame(target, 0.05f);
            worstEscape = MathF.Max(worstEscape, scene.WorstEscape());
        }

        Assert.True(worstEscape < 0.005f, $"a ball got {worstEscape} outside the road or into the floor");
    }

    /// <summary>
    /// Packs 30 groups towards the dead end and limits how far balls may sink into each other.
    /// Groups start 0.44 apart; a spacing of 0.45 keeps that nearly unchanged, while 0.3 squeezes
    /// the rows together.
    /// </summary>
    [Theory]
    [InlineData(0.45f)]
    [InlineData(0.3f)]
    public void GroupsMarchingIntoTheDeadEndStayApart(float jamSpacing)
    {
        // Groups of eight follow their carrier with the game's rule: a tether, a tolerance band, a catch-up rate.
        const int Groups = 30;
        const int PerGroup = 8;
        const float Tolerance = 0.15f;
        var scene = new CorridorScene(0.1f, Groups * PerGroup);
        var carriers = new Vector3[Groups];
        var tethers = new float[Groups * PerGroup];
        var following = new bool[Groups * PerGroup];
        for (var g = 0; g < Groups; g++)
        {
            // The carrier starts at the mean of its eight balls, built up from the array's zero
            // vector.
            for (var k = 0; k < PerGroup; k++)
            {
                carriers[g] += scene.World.GetPosition(scene.Balls[g * PerGroup + k]) / PerGroup;
            }

            for (var k = 0; k < PerGroup; k++)
            {
                var i = g * PerGroup + k;
                // The tether is the ball's starting distance, so at the start no ball has a real
                // excess to catch up.
                tethers[i] = Vector3.Distance(carriers[g], scene.World.GetPosition(scene.Balls[i]));
                following[i] = true;
            }
        }

        float worstOverlap = 0;
        float worstEscape = 0;
        for (var frame = 0; frame < 900; frame++)
        {
            for (var g = 0; g < Groups; g++)
            {
                // The last group stops at 13.5 and the others queue behind it: with spacing 0.3,
                // group 0 stops at 13.5 - 29 * 0.3 = 4.8. Each carrier starts short of its stop,
                // so the minimum only ever holds it there and does not pull it back.
                var stop = CorridorScene.Length - 0.5f - (Groups - 1 - g) * jamSpacing;
                carriers[g].X = MathF.Min(stop, carriers[g].X + 0.02f);
            }

            for (var i = 0; i < scene.Balls.Count; i++)
            {
                var ball = scene.Balls[i];
                scene.World.SetVelocity(ball, Vector3.Zero);
                var position = scene.World.GetPosition(ball);
                var carrier = carriers[i / PerGroup];
                var excess = Vector3.Distance(position, carrier) - tethers[i];
                if (following[i] && excess > 0)
                {
                    // The nearest point to the ball at tether distance from the carrier. A
                    // positive excess means the two points differ, so Normalize has a real
                    // direction to work with.
                    var target = carrier - Vector3.Normalize(carrier - position) * tethers[i];
                    // Closes 1/60 of the excess per frame. An unobstructed ball straight behind a
                    // carrier moving 0.02 per frame therefore settles at a lag of 1.2, where 1.2 /
                    // 60 = 0.02.
                    scene.World.MoveTo(ball, position + (target - position) * CorridorScene.FrameTime);
                    // Uses the excess from before the move: at 0.12 the ball takes one last 0.002
                    // step, then rests until the excess passes 0.15 again.
                    following[i] = excess > Tolerance;
                }
                else if (excess > Tolerance)
                {
                    following[i] = true;
                }
            }

            scene.AdvanceFrame();
            worstEscape = MathF.Max(worstEscape, scene.WorstEscape());
            // Comparing 240 balls means 28,680 pairs, so overlap is sampled every tenth frame
            // only.
            if (frame % 10 == 0)
            {
                worstOverlap = MathF.Max(worstOverlap, scene.MaxOverlap());
            }
        }

        Assert.True(worstEscape < 0.005f, $"a ball got {worstEscape} outside the road or into the floor");
        Assert.True(worstOverlap < 0.025f, $"balls overlapped by {worstOverlap}");
    }

    /// <summary>
    /// MoveTo alone must stop the ball, as the world is never stepped. The near face is at 0.99, so
    /// the centre stops at 0.89, while the whole 0.5 along Z is still covered.
    /// </summary>
    [Fact]
    public void FastWriteIntoAThinWallStopsAndSlidesAlongIt()
    {
        var world = new PhysicsWorld { Gravity = Vector3.Zero };
        world.AddBox(new Vector3(1, 0, 0), new Vector3(0.01f, 1, 1), Quaternion.Identity);
        var ball = world.AddSphere(Vector3.Zero, 0.1f, BodyKind.Dynamic);

        world.MoveTo(ball, new Vector3(3, 0, 0.5f));

        var p = world.GetPosition(ball);
        Assert.True(p.X <= 0.89f + 1e-3f && p.X > 0.85f, $"stopped at {p}");
        Assert.Equal(0.5f, p.Z, 3);
    }

    /// <summary>
    /// Repeats the push against a box that is not aligned with the axes, measuring along its turned
    /// thin axis. Contact is at 0.05 + 0.1 = 0.15 from the middle; the ball starts about 1.755 away
    /// and gets there after some 32 frames, leaving the rest as steady pressure.
    /// </summary>
    [Fact]
    public void TurnedTubeHoldsBallsPushedAgainstIt()
    {
        var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var turn = Quaternion.CreateFromAxisAngle(WorldAxes.Up, 0.5f);
        var tube = world.AddBox(new Vector3(2, 0, 0), new Vector3(0.05f, 0.5f, 2f), turn, BodyKind.Kinematic);
        var ball = world.AddSphere(Vector3.Zero, 0.1f, BodyKind.Dynamic);
        var across = Vector3.Transform(Vector3.UnitX, turn);

        for (var frame = 0; frame < 200; frame++)
        {
            world.SetVelocity(ball, Vector3.Zero);
            world.MoveTo(ball, world.GetPosition(ball) + across * 0.05f);
            world.Step(0.02f);
            var side = Vector3.Dot(world.GetPosition(ball) - world.GetPosition(tube), across);
            Assert.True(side <= -0.15f + 1e-3f, $"frame {frame}: ball is {side} across the tube");
        }
    }

    /// <summary>
    /// The step carries the centre to 0.85 + 8 * 0.02 = 1.01, nearer the far face at 1.02 than the
    /// near one at 0.98. Leaving by the nearest face would put it at 1.12; the expected 0.88 is on
    /// the side it came from.
    /// </summary>
    [Fact]
    public void CentrePushedIntoAThinWallLeavesOnTheSideItCameFrom()
    {
        var world = new PhysicsWorld { Gravity = Vector3.Zero };
        world.AddBox(new Vector3(1, 0, 0), new Vector3(0.02f, 1, 1), Quaternion.Identity);
        var ball = world.AddSphere(new Vector3(0.85f, 0, 0), 0.1f, BodyKind.Dynamic);

        // Past the wall's middle in one step, as a hard shove from a crowd could do.
        world.SetVelocity(ball, new Vector3(8, 0, 0));
        world.Step(0.02f);

        Assert.Equal(0.88f, world.GetPosition(ball).X, 3);
        Assert.Equal(0f, world.GetVelocity(ball).X, 3);
    }

    /// <summary>
    /// Fifty steps of 0.02 make one second, so the falling ball reaches -9.81 and the kinematic one
    /// moves exactly its velocity, from 4 to 5. The static ball ignores the velocity it was given.
    /// </summary>
    [Fact]
    public void GravityMovesOnlyDynamicBodies()
    {
        var world = new PhysicsWorld();
        var falling = world.AddSphere(new Vector3(0, 5, 0), 0.1f, BodyKind.Dynamic);
        var floating = world.AddSphere(new Vector3(2, 5, 0), 0.1f, BodyKind.Dynamic);
        var carried = world.AddSphere(new Vector3(4, 5, 0), 0.1f, BodyKind.Kinematic);
        var fixedBall = world.AddSphere(new Vector3(6, 5, 0), 0.1f, BodyKind.Static);
        world.SetUseGravity(floating, false);
        world.SetVelocity(carried, new Vector3(1, 0, 0));
        world.SetVelocity(fixedBall, new Vector3(1, 0, 0));

        for (var i = 0; i < 50; i++)
        {
            world.Step(0.02f);
        }

        Assert.Equal(-9.81f, world.GetVelocity(falling).Y, 3);
        Assert.True(world.GetPosition(falling).Y < 0.5f);
        Assert.Equal(new Vector3(2, 5, 0), world.GetPosition(floating));
        Assert.Equal(5f, world.GetPosition(carried).X, 3);
        Assert.Equal(5f, world.GetPosition(carried).Y, 5);
        Assert.Equal(new Vector3(6, 5, 0), world.GetPosition(fixedBall));
    }

    [Fact]
    public void NonFinitePlacesAndVelocitiesAreRefused()
    {
        var world = new PhysicsWorld();
        var ball = world.AddSphere(Vector3.Zero, 0.1f, BodyKind.Dynamic);

        Assert.Throws<ArgumentOutOfRangeException>(() => world.MoveTo(ball, new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Teleport(ball, new Vector3(0, float.PositiveInfinity, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.SetVelocity(ball, new Vector3(0, 0, float.NaN)));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.AddSphere(new Vector3(float.NaN), 0.1f, BodyKind.Dynamic));
        // The refused calls must leave the ball's place untouched, not half written.
        Assert.Equal(Vector3.Zero, world.GetPosition(ball));
    }

    /// <summary>
    /// A second sphere is added after the removal, so the old handle must stay dead even if its
    /// place in the world is taken again. Asking a live sphere for box extents fails in the same
    /// way as using a dead handle.
    /// </summary>
    [Fact]
    public void RemovedShapeHandleNoLongerActs()
    {
        var world = new PhysicsWorld();
        var old = world.AddSphere(Vector3.Zero, 0.1f, BodyKind.Dynamic);
        world.Remove(old);
        var reused = world.AddSphere(Vector3.One, 0.1f, BodyKind.Dynamic);

        Assert.False(world.Contains(old));
        Assert.True(world.Contains(reused));
        Assert.Throws<InvalidOperationException>(() => world.GetPosition(old));
        Assert.Throws<InvalidOperationException>(() => world.GetBoxHalfExtents(reused));
        Assert.Equal(1, world.EnabledSphereCount);
    }
}
