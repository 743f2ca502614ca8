/*
 * Builds small scenes of balls and boxes in a headless host, steps them, and checks where objects
 * end up, what rays meet and which contacts are heard. Ball and Box create the objects, Follower
 * writes a ball's position each frame, and Record attaches a listener that appends to the shared
 * log. Many tests set gravity to zero so that positions can be worked out by hand. Some queries
 * come straight after a change and others only after a step, and that difference is part of what
 * is being checked.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Maths;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;

namespace Spillway.Tests.Physics;

public class PhysicsSceneTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with its own host, world and
    /// empty log.
    /// </summary>
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    /// <summary>
    /// Shared by the recorders of one test, so the order of entries across objects can be compared.
    /// An entry reads "label:name of the other object".
    /// </summary>
    private readonly List<string> log = new();

    private Scene Scene => host.Scene;

    private PhysicsScene Physics => Scene.Physics;

    [Fact]
    public void BallFallsOntoAScaledFloorAndItsTransformFollows()
    {
        // The size is multiplied by the scale: the floor is 10 wide but still 1 high, so its top
        // lies at -0.5 + 0.5 = 0 and the ball should rest with its centre one radius up, at 0.25.
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(1, 1, 1), scale: new Vector3(10, 1, 10));
        var ball = Ball("ball", new Vector3(0, 2, 0), 0.25f);

        host.StepSeconds(2);

        Assert.Equal(0.25f, ball.Transform.Position.Y, 3);
        Assert.Equal(0f, ball.GetComponent<RigidBody>()!.Velocity.Y, 2);
    }

    /// <summary>
    /// The wall's near face is at 2 - 0.04 / 2 = 1.98, so a ball of radius 0.1 must stop with its
    /// centre at 1.88. At 0.05 a frame it gets there in about 38 frames, and the rest of the 200
    /// press it against the wall while it slides sideways towards z = 0.3.
    /// </summary>
    [Fact]
    public void BallWrittenTowardsAPointBeyondAWallStopsAtTheWall()
    {
        Scene.Physics.Gravity = Vector3.Zero;
        Box("wall", new Vector3(2, 0, 0), new Vector3(0.04f, 2, 2));
        var ball = Ball("ball", Vector3.Zero, 0.1f);
        ball.AddComponent(new Follower { Target = new Vector3(5, 0, 0.3f) });

        for (var frame = 0; frame < 200; frame++)
        {
            host.Step();

            Assert.True(ball.Transform.Position.X <= 1.88f + 1e-3f, $"frame {frame}: {ball.Transform.Position}");
            // Cast back from the target towards the wall: a ball that had slipped through would be
            // met before the wall.
            Assert.True(Physics.Raycast(new Vector3(5, 0, 0.3f), -Vector3.UnitX, 10, LayerMask.Everything, out var hit));
            Assert.True(hit.SceneObject.Name == "wall", $"frame {frame}: the ray from beyond the wall met {hit.SceneObject.Name}");
        }

        // By now the ball has slid to about z = 0.3, so a ray along that line from the near side
        // meets it before the wall.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 0.3f), Vector3.UnitX, 10, LayerMask.Everything, out var fromBehind));
        Assert.Equal("ball", fromBehind.SceneObject.Name);
        Assert.Equal(1.88f, ball.Transform.Position.X, 2);
        Assert.Equal(0.3f, ball.Transform.Position.Z, 1);
    }

    /// <summary>
    /// The outer sphere is a child of the ball with no body of its own, so it has to follow the
    /// ball's corrected position and not the one Follower wrote.
    /// </summary>
    [Fact]
    public void OuterSphereOfABallHeldAtAWallIsSeenWhereTheBallStopped()
    {
        Scene.Physics.Gravity = Vector3.Zero;
        Box("wall", new Vector3(2, 0, 0), new Vector3(0.04f, 2, 2));
        var ball = Scene.CreateObject("ball");

        // The outer sphere enters the world first, so it is looked at before the ball is held back.
        var outer = Scene.CreateObject("outer", ball.Transform);
        outer.Layer = 5;
        outer.AddComponent(new SphereCollider { Radius = 0.12f, IsSolid = false });
        ball.AddComponent(new SphereCollider { Radius = 0.1f });
        ball.AddComponent<RigidBody>();
        ball.AddComponent(new Follower { Target = new Vector3(5, 0, 0) });

        for (var frame = 0; frame < 120; frame++)
        {
            host.Step();
            // The mask leaves only layer 5 visible, so neither the ball nor the wall can answer
            // for the outer sphere.
            Assert.True(Physics.Raycast(new Vector3(-1, 0, 0), Vector3.UnitX, 10, LayerMask.Of(5), out var hit));
            Assert.Same(outer, hit.SceneObject);
            // The ray runs through the sphere's centre line and hits its near side, so adding the
            // radius of 0.12 to the hit gives the centre, which may not pass the ball's limit of
            // 1.88.
            Assert.True(hit.Point.X + 0.12f <= 1.88f + 1e-3f, $"frame {frame}: outer sphere centre at {hit.Point.X + 0.12f}");
        }
    }

    /// <summary>
    /// Contacts go by Radius and rays by QueryRadius. At 0.25 apart the solid radii add up to 0.2
    /// and do not touch, while the query radii add up to 0.31 and overlap.
    /// </summary>
    [Fact]
    public void QueryRadiusWidensWhatRaysSeeButNotWhatTouches()
    {
        Scene.Physics.Gravity = Vector3.Zero;
        var a = Ball("a", Vector3.Zero, 0.1f);
        var b = Ball("b", new Vector3(0.25f, 0, 0), 0.1f);
        a.GetComponent<SphereCollider>()!.QueryRadius = 0.155f;
        b.GetComponent<SphereCollider>()!.QueryRadius = 0.155f;
        Record(a, "a");
        host.Step(3);

        // 0.25 apart: the solid spheres keep clear, the wide ones overlap and leave no gap between them.
        Assert.Empty(log);
        Assert.Equal(0.25f, b.Transform.Position.X, 4);
        Assert.True(Physics.Raycast(new Vector3(0.125f, 1, 0), -WorldAxes.Up, 2, LayerMask.Everything, out var hit));
        // The ray drops midway, 0.125 to the side of both centres. It meets a sphere of 0.155 at
        // height sqrt(0.024025 - 0.015625), about 0.092, so it has travelled about 0.908.
        Assert.Equal(1f - MathF.Sqrt(0.155f * 0.155f - 0.125f * 0.125f), hit.Distance, 3);
        Assert.True(Physics.Raycast(new Vector3(-1, 0, 0), Vector3.UnitX, 3, LayerMask.Everything, out var side));
        Assert.Same(a, side.SceneObject);
        Assert.Equal(1f - 0.155f, side.Distance, 3);

        // 0.19 is below the solid sum of 0.2, so now the balls touch and the contact is heard.
        b.Transform.Position = new Vector3(0.19f, 0, 0);
        host.Step(3);
        Assert.Equal(new[] { "a:b" }, log);
    }

    /// <summary>
    /// Radii of 0.5 touch below a distance of 1: nothing is heard at 3 apart, and at 0.9 each
    /// recorder hears the contact once, however many of the ten steps follow. The expected list
    /// also fixes the order: a's recorders as they were added, then b's.
    /// </summary>
    [Fact]
    public void ContactReachesEveryComponentOfBothObjectsOnce()
    {
        Scene.Physics.Gravity = Vector3.Zero;
        var a = Ball("a", Vector3.Zero, 0.5f);
        var b = Ball("b", new Vector3(3, 0, 0), 0.5f);
        Record(a, "a1");
        Record(a, "a2");
        Record(b, "b1");
        host.Step(3);
        Assert.Empty(log);

        b.Transform.Position = new Vector3(0.9f, 0, 0);
        host.Step(10);

        Assert.Equal(new[] { "a1:b", "a2:b", "b1:a" }, log);
    }

    [Fact]
    public void DeactivatedObjectLeavesTheWorldAndComesBackClean()
    {
        Scene.Physics.Gravity = Vector3.Zero;
        var a = Ball("a", Vector3.Zero, 0.5f);
        var b = Ball("b", new Vector3(0.95f, 0, 0), 0.5f);
        Record(a, "a");
        host.Step(3);
        Assert.Equal(new[] { "a:b" }, log);

        b.SetActive(false);
        // No step lies between switching b off and this ray, so the query itself must already
        // leave b out. At x = 0.95 the ray passes clear of a, whose radius is 0.5.
        Assert.False(Physics.RaycastAny(new Vector3(0.95f, 5, 0), -WorldAxes.Up, 10, LayerMask.Everything));
        host.Step(3);

        // Off and back on within one frame, placed touching again: a new contact.
        b.SetActive(true);
        // Placed relative to where a is now, so the overlap is 0.05 even if the first contact
        // moved a.
        b.Transform.Position = a.Transform.Position + new Vector3(0.95f, 0, 0);
        Assert.True(Physics.RaycastAny(new Vector3(0.95f, 5, 0), -WorldAxes.Up, 10, LayerMask.Everything));
        host.Step(3);
        Assert.Equal(new[] { "a:b", "a:b" }, log);

        // Switching off the collider alone, with the object still active, must also end the
        // contact, so enabling it again brings a third entry.
        b.GetComponent<SphereCollider>()!.Enabled = false;
        host.Step(3);
        b.GetComponent<SphereCollider>()!.Enabled = true;
        host.Step(3);
        Assert.Equal(3, log.Count);
    }

    /// <summary>
    /// The victim overlaps both neighbours by 0.1, while chain and bystander are 1.8 apart and do
    /// not touch. Chain's recorder switches the victim off on contact, after which the victim's own
    /// entry and the bystander's entry about it must not arrive.
    /// </summary>
    [Fact]
    public void ObjectSwitchedOffByAContactHearsNothingMore()
    {
        Scene.Physics.Gravity = Vector3.Zero;
        var chain = Ball("chain", Vector3.Zero, 0.5f);
        var victim = Ball("victim", new Vector3(0.9f, 0, 0), 0.5f);
        var bystander = Ball("bystander", new Vector3(1.8f, 0, 0), 0.5f);
        Record(chain, "chain").DeactivateOther = true;
        Record(victim, "victim");
        Record(bystander, "bystander");

        host.Step(3);

        Assert.False(victim.ActiveInHierarchy);
        Assert.DoesNotContain(log, entry => entry.StartsWith("victim:", StringComparison.Ordinal));
        Assert.DoesNotContain("bystander:victim", log);
        // Proves that the contact took place, since the two checks above would also pass if
        // nothing had touched.
        Assert.Contains("chain:victim", log);
    }

    /// <summary>
    /// The wall fills x from 1.95 to 2.05, between the ball's start and its new place. A sweep from
    /// the old position would hold the ball at about 1.85, so reaching 4 shows that reactivation
    /// made it forget where it was.
    /// </summary>
    [Fact]
    public void ActivationThenPlacementIsAJumpNotASweep()
    {
        Scene.Physics.Gravity = Vector3.Zero;
        Box("wall", new Vector3(2, 0, 0), new Vector3(0.1f, 2, 2));
        var ball = Ball("ball", Vector3.Zero, 0.1f);
        host.Step(2);

        ball.SetActive(false);
        ball.SetActive(true);
        ball.Transform.Position = new Vector3(4, 0, 0);
        host.Step(2);

        Assert.Equal(4f, ball.Transform.Position.X, 4);
    }

    /// <summary>
    /// There is no step in this test: each ray must pick up the latest position and layer by
    /// itself.
    /// </summary>
    [Fact]
    public void RaysSeeCollidersWhereTheirTransformsAreNow()
    {
        Physics.Layers.Define(8, "Wall");
        Physics.Layers.Define(9, "Corner");
        var wall = Box("wall", new Vector3(5, 0, 0), new Vector3(0.2f, 2, 2));
        wall.Layer = 8;
        var marker = Box("marker", new Vector3(3, 0, 0), new Vector3(0.2f, 0.2f, 0.2f));
        marker.Layer = 9;
        marker.GetComponent<BoxCollider>()!.IsSolid = false;
        var hits = new List<RaycastHit>();

        // The marker stands nearer, at x = 3, but is on another layer, so the mask lets the ray
        // through to the wall's near face at 5 - 0.1 = 4.9.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20, Physics.Layers.GetMask("Wall"), out var hit));
        Assert.Same(wall, hit.SceneObject);
        Assert.Equal(4.9f, hit.Distance, 4);
        // The marker is not solid, yet rays still report it.
        Assert.Equal(1, Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 20, Physics.Layers.GetMask("Corner"), hits));
        Assert.Same(marker.GetComponent<BoxCollider>(), hits[0].Collider);

        wall.Transform.Position = new Vector3(8, 0, 0);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20, Physics.Layers.GetMask("Wall"), out hit));
        Assert.Equal(7.9f, hit.Distance, 4);

        // A change of layer counts at once too: the wall has not moved but no longer matches the
        // mask.
        wall.Layer = 0;
        Assert.False(Physics.RaycastAny(Vector3.Zero, Vector3.UnitX, 20, Physics.Layers.GetMask("Wall")));
    }

    [Fact]
    public void BoxTurnsAndStretchesWithItsParent()
    {
        var spawner = Scene.CreateObject("spawner");
        spawner.Transform.LocalScale = new Vector3(2, 2, 2);
        var tube = Box("tube", Vector3.Zero, new Vector3(1, 1, 1));
        tube.Transform.SetParent(spawner.Transform, keepWorldPlacement: false);
        tube.Transform.LocalPosition = new Vector3(0, 0, 2);

        // Scaled by two, the tube's unit box reaches 1 from its centre, which the parent put at z = 4.
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 20, LayerMask.Everything, out var hit));
        // The near face is at 4 - 1 = 3, and the ray starts at -5, which makes 8.
        Assert.Equal(8f, hit.Distance, 4);

        // A quarter turn about the up axis carries the tube from z = 4 to x = 4, so the old ray
        // misses and the same distance of 8 is found along x.
        spawner.Transform.Rotation = Quaternion.CreateFromAxisAngle(WorldAxes.Up, MathF.PI / 2);
        Assert.False(Physics.RaycastAny(new Vector3(0, 0, -5), Vector3.UnitZ, 20, LayerMask.Everything));
        Assert.True(Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, 20, LayerMask.Everything, out hit));
        Assert.Equal(8f, hit.Distance, 4);
    }

    /// <summary>
    /// The tube ends up two levels below newParent, by way of holder, so a move has to reach it
    /// through an object that was not itself moved.
    /// </summary>
    [Fact]
    public void BoxFollowsTheParentItWasMovedUnderAndNotTheOldOne()
    {
        var oldParent = Scene.CreateObject("old");
        var newParent = Scene.CreateObject("new");
        var holder = Scene.CreateObject("holder", newParent.Transform);
        var tube = Box("tube", Vector3.Zero, new Vector3(1, 1, 1));
        tube.Transform.SetParent(oldParent.Transform, keepWorldPlacement: false);
        // Querying before and after the change of parent means that a placement remembered from
        // either query would show up below.
        Assert.True(Physics.RaycastAny(new Vector3(0, 0, -5), Vector3.UnitZ, 20, LayerMask.Everything));

        tube.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        Assert.True(Physics.RaycastAny(new Vector3(0, 0, -5), Vector3.UnitZ, 20, LayerMask.Everything));
        // If the tube still followed the old parent it would be at z = 3, where the ray along y =
        // 0 would hit it. Following the new one it is at y = 4, with its near face 4.5 from the
        // ray's start.
        oldParent.Transform.Position = new Vector3(0, 0, 3);
        newParent.Transform.Position = new Vector3(0, 4, 0);

        Assert.False(Physics.RaycastAny(new Vector3(0, 0, -5), Vector3.UnitZ, 20, LayerMask.Everything));
        Assert.True(Physics.Raycast(new Vector3(0, 4, -5), Vector3.UnitZ, 20, LayerMask.Everything, out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    /// <summary>
    /// Gravity stays on here, so that the kinematic and the static body can show that it does not
    /// move them. One second at speed 1 takes the kinematic ball to x = 1.
    /// </summary>
    [Fact]
    public void BodyKindsAndVelocity()
    {
        var carried = Ball("carried", Vector3.Zero, 0.1f);
        var body = carried.GetComponent<RigidBody>()!;
        body.Kind = BodyKind.Kinematic;
        body.Velocity = new Vector3(1, 0, 0);
        var anchored = Ball("anchored", new Vector3(0, 5, 0), 0.1f);
        anchored.GetComponent<RigidBody>()!.Kind = BodyKind.Static;

        host.StepSeconds(1);

        Assert.Equal(1f, carried.Transform.Position.X, 1);
        Assert.Equal(0f, carried.Transform.Position.Y, 4);
        Assert.Equal(new Vector3(0, 5, 0), anchored.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), body.Velocity);

        // Switching the object off and on clears the velocity, though the body is the same
        // component.
        carried.SetActive(false);
        carried.SetActive(true);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void DestroyedColliderIsGoneFromTheWorld()
    {
        var wall = Box("wall", new Vector3(3, 0, 0), new Vector3(0.2f, 2, 2));
        Scene.Destroy(wall);
        host.Step();

        Assert.False(Physics.RaycastAny(Vector3.Zero, Vector3.UnitX, 20, LayerMask.Everything));
        Assert.Equal(0, Physics.ColliderCount);
    }

    /// <summary>
    /// Setting the layer raises nothing; the query is what throws, and its message must name the
    /// object so that it can be found.
    /// </summary>
    [Fact]
    public void LayerOutsideTheTableIsReportedWithTheObjectsName()
    {
        var wall = Box("wall", new Vector3(3, 0, 0), new Vector3(0.2f, 2, 2));
        wall.Layer = 40;

        var error = Assert.Throws<InvalidOperationException>(() => Physics.RaycastAny(Vector3.Zero, Vector3.UnitX, 20, LayerMask.Everything));
        Assert.Contains("wall", error.Message);
    }

    [Fact]
    public void BallPlacedAtNoRealPointIsReportedByNameAndPutBack()
    {
        var ball = Ball("lost ball", new Vector3(1, 0, 0), 0.1f);
        // Without gravity the ball stays exactly at its start, which lets the last check compare
        // positions without a tolerance.
        ball.GetComponent<RigidBody>()!.UseGravity = false;
        // This step gives the ball a valid position in the world to be put back to.
        host.Step();
        var warnings = new List<string>();
        void Keep(LogLevel level, string text) => warnings.Add(text);
        Log.Written += Keep;
        try
        {
            ball.Transform.Position = new Vector3(float.NaN, 0, 0);
            host.Step();
        }
        finally
        {
            // The event belongs to the type and outlives the test, so the handler must come off
            // even when a step throws.
            Log.Written -= Keep;
        }

        Assert.Contains(warnings, text => text.Contains("lost ball", StringComparison.Ordinal));
        Assert.Equal(new Vector3(1, 0, 0), ball.Transform.Position);
    }

    /// <summary>
    /// The object is placed before its collider and body are added, so they first meet it at its
    /// starting point.
    /// </summary>
    private SceneObject Ball(string name, Vector3 position, float radius)
    {
        var ball = Scene.CreateObject(name);
        ball.Transform.Position = position;
        ball.AddComponent(new SphereCollider { Radius = radius });
        ball.AddComponent<RigidBody>();
        return ball;
    }

    /// <summary>
    /// Size is in the box's own units and is multiplied by the scale, which is 1 on each axis when
    /// left out. Half of the product is the reach from the centre.
    /// </summary>
    private SceneObject Box(string name, Vector3 position, Vector3 size, Vector3? scale = null)
    {
        var box = Scene.CreateObject(name);
        box.Transform.Position = position;
        box.Transform.LocalScale = scale ?? Vector3.One;
        box.AddComponent(new BoxCollider { Size = size });
        return box;
    }

    /// <summary>
    /// Returns the recorder so that a caller can set more on it, such as DeactivateOther.
    /// </summary>
    private ContactRecorder Record(SceneObject obj, string label) =>
        obj.AddComponent(new ContactRecorder { Log = log, Label = label });
}
