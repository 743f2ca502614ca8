/*
 * Steps a PhysicsWorld by hand and checks which contacts begin and how shapes are pushed apart.
 * ContactBegins holds the pairs that started to touch in the latest step only, so each test reads
 * it before stepping again. Gravity is switched off except in the floor test, so that shapes move
 * only through contact or when the test moves them. AssertOnlyPair checks for exactly one new
 * pair.
 */
using System.Numerics;
using Spillway.Engine.Physics;

namespace Spillway.Tests.Physics;

public class ContactTests
{
    private const float Step = 0.02f;

    [Fact]
    public void BeginFiresOncePerContactAndAgainAfterSeparating()
    {
        var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var a = world.AddSphere(new Vector3(0, 0, 0), 0.5f, BodyKind.Dynamic);
        var b = world.AddSphere(new Vector3(3, 0, 0), 0.5f, BodyKind.Dynamic);

        world.Step(Step);
        Assert.Equal(0, world.ContactBegins.Length);

        // The radii add up to 1, so a distance of 0.9 touches while the 3 before it did not.
        world.MoveTo(b, new Vector3(0.9f, 0, 0));
        world.Step(Step);
        AssertOnlyPair(world, a, b);

        // The balls have been pushed apart by now, yet the contact must count as lasting and not
        // begin again.
        for (var i = 0; i < 5; i++)
        {
            world.Step(Step);
            Assert.Equal(0, world.ContactBegins.Length);
        }

        world.MoveTo(b, new Vector3(3, 0, 0));
        world.Step(Step);
        Assert.Equal(0, world.ContactBegins.Length);

        // Placed relative to the first ball, which the earlier push has moved away from the
        // origin.
        world.MoveTo(b, world.GetPosition(a) + new Vector3(0.95f, 0, 0));
        world.Step(Step);
        AssertOnlyPair(world, a, b);
    }

    [Fact]
    public void OverlappingSpheresArePushedApartBySharesOfTheirMass()
    {
        var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var light = world.AddSphere(new Vector3(0, 0, 0), 0.5f, BodyKind.Dynamic);
        var heavy = world.AddSphere(new Vector3(0.7f, 0, 0), 0.5f, BodyKind.Dynamic);
        var pinned = world.AddSphere(new Vector3(10, 0, 0), 0.5f, BodyKind.Kinematic);
        var pushed = world.AddSphere(new Vector3(10.5f, 0, 0), 0.5f, BodyKind.Dynamic);
        // The overlap is 1 - 0.7 = 0.3. With mass 2 against 1 the light ball takes 0.2 of it and
        // the heavy one 0.1.
        world.SetMass(heavy, 2);

        world.Step(Step);

        // The light ball moves twice as far as the heavy one; the kinematic one does not move at all.
        var lightMove = -world.GetPosition(light).X;
        var heavyMove = world.GetPosition(heavy).X - 0.7f;
        Assert.Equal(2 * heavyMove, lightMove, 4);
        // The balls must end at least 1 apart, less rounding; the upper bound allows some further
        // drift from the push.
        Assert.InRange(world.GetPosition(heavy).X - world.GetPosition(light).X, 1f - 1e-4f, 1.2f);
        Assert.Equal(10f, world.GetPosition(pinned).X, 5);
        // The kinematic ball takes no share, so the other moves the whole overlap of 0.5, from
        // 10.5 to 11.
        Assert.InRange(world.GetPosition(pushed).X, 11f - 1e-4f, 11.3f);
        Assert.Equal(2, world.ContactBegins.Length);
    }

    [Fact]
    public void BallRestingOnTheFloorTouchesItOnce()
    {
        var world = new PhysicsWorld();
        var floor = world.AddBox(new Vector3(0, -0.5f, 0), new Vector3(10, 0.5f, 10), Quaternion.Identity);
        // The box is given by its half sizes, so the floor's top is at 0 and the ball starts 0.05
        // above it. Its centre must come to rest at its radius, 0.25.
        var ball = world.AddSphere(new Vector3(0, 0.3f, 0), 0.25f, BodyKind.Dynamic);
        var begins = 0;

        for (var i = 0; i < 100; i++)
        {
            world.Step(Step);
            // Counts beginnings over two seconds of steps. A ball that bounced or trembled off the
            // floor would begin more than once.
            if (world.ContactBegins.Length > 0)
            {
                AssertOnlyPair(world, ball, floor);
                begins++;
            }
        }

        Assert.Equal(1, begins);
        Assert.Equal(0.25f, world.GetPosition(ball).Y, 3);
        Assert.True(MathF.Abs(world.GetVelocity(ball).Y) < 1e-3f);
    }

    [Fact]
    public void DisabledShapeGetsNoContactAndComesBackClean()
    {
        var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var a = world.AddSphere(Vector3.Zero, 0.5f, BodyKind.Dynamic);
        var b = world.AddSphere(new Vector3(0.8f, 0, 0), 0.5f, BodyKind.Dynamic);
        world.Step(Step);
        Assert.Single(world.ContactBegins.ToArray());

        world.SetEnabled(b, false);
        // A disabled shape can still be moved. It now overlaps the first ball deeply but must be
        // neither reported nor pushed, so it stays at 0.5.
        world.Teleport(b, new Vector3(0.5f, 0, 0));
        world.Step(Step);
        Assert.Equal(0, world.ContactBegins.Length);
        Assert.Equal(0.5f, world.GetPosition(b).X, 5);

        // Off and on again between two steps, still touching: a new contact.
        world.SetEnabled(b, true);
        world.Step(Step);
        AssertOnlyPair(world, a, b);
        world.SetEnabled(a, false);
        world.SetEnabled(a, true);
        world.Step(Step);
        AssertOnlyPair(world, a, b);
        world.Step(Step);
        Assert.Equal(0, world.ContactBegins.Length);
    }

    [Fact]
    public void ShapesThatPushNothingTouchNothing()
    {
        var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var marker = world.AddBox(Vector3.Zero, new Vector3(1), Quaternion.Identity);
        // The box encloses both balls and the ghost overlaps the ball, yet with neither box nor
        // ghost solid no pair is left that could push.
        world.SetSolid(marker, false);
        var ball = world.AddSphere(new Vector3(0.5f, 0, 0), 0.25f, BodyKind.Dynamic);
        var ghost = world.AddSphere(new Vector3(0.6f, 0, 0), 0.25f, BodyKind.Dynamic);
        world.SetSolid(ghost, false);

        world.Step(Step);

        Assert.Equal(0, world.ContactBegins.Length);
        // Compared exactly, since even the slightest push would be wrong.
        Assert.Equal(new Vector3(0.5f, 0, 0), world.GetPosition(ball));
    }

    [Fact]
    public void LayersThatDoNotCollidePassThroughEachOther()
    {
        var world = new PhysicsWorld { Gravity = Vector3.Zero };
        world.SetLayerCollision(2, 5, false);
        world.AddSphere(Vector3.Zero, 0.5f, BodyKind.Dynamic, layer: 2);
        var other = world.AddSphere(new Vector3(0.5f, 0, 0), 0.5f, BodyKind.Dynamic, layer: 5);
        // Spans 0.9 to 1.3 on the x axis while the ball on layer 5 reaches 1.0, so a sphere
        // against a box is covered as well as two spheres.
        world.AddBox(new Vector3(1.1f, 0, 0), new Vector3(0.2f), Quaternion.Identity, layer: 2);

        world.Step(Step);

        // Asked with the layers the other way round: the setting holds for both orders.
        Assert.False(world.GetLayerCollision(5, 2));
        Assert.Equal(0, world.ContactBegins.Length);
        Assert.Equal(0.5f, world.GetPosition(other).X, 5);
    }

    [Fact]
    public void ManyTouchingPairsEachBeginOnce()
    {
        var world = new PhysicsWorld { Gravity = Vector3.Zero };
        const int Count = 300;
        for (var i = 0; i < Count; i++)
        {
            // At 0.95 apart each ball touches its neighbours, but the next but one is 1.9 away. A
            // row of 300 thus has 299 pairs.
            world.AddSphere(new Vector3(i * 0.95f, 0, 0), 0.5f, BodyKind.Dynamic);
        }

        world.Step(Step);
        // Copied now because the second step fills ContactBegins afresh.
        var pairs = world.ContactBegins.ToArray();
        world.Step(Step);

        Assert.Equal(Count - 1, pairs.Length);
        Assert.Equal(Count - 1, pairs.Distinct().Count());
        Assert.Equal(0, world.ContactBegins.Length);
        // ContactCount counts the contacts that still last, so it stays at 299 while no new one
        // begins.
        Assert.Equal(Count - 1, world.ContactCount);
    }

    /// <summary>
    /// The order of the two shapes within a pair is not fixed, so both are accepted. Single also
    /// fails when a second pair began in the same step.
    /// </summary>
    private static void AssertOnlyPair(PhysicsWorld world, ShapeId x, ShapeId y)
    {
        var pair = Assert.Single(world.ContactBegins.ToArray());
        Assert.True((pair.A == x && pair.B == y) || (pair.A == y && pair.B == x), $"unexpected pair {pair}");
    }
}
