/*
 * Checks the ray queries of a PhysicsWorld: Raycast for the nearest hit, RaycastAny for a yes or
 * no, and RaycastAll for a list. Each test builds its own world, adds a few shapes at positions
 * that make the expected distance easy to work out, and then casts rays through it. The last test
 * swaps hand-placed shapes for a seeded crowd and compares the world's answers with
 * ExpectedDistances, which solves the ray equation for every sphere without any search structure.
 */
using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Physics;

namespace Spillway.Tests.Physics;

public class RaycastTests
{
    private static readonly Vector3 Right = Vector3.UnitX;

    /// <summary>
    /// The farther sphere is added first, so returning the first shape added would fail. The
    /// direction has length 2, yet the distance must be 3 - 0.5 = 2.5: distances are in world
    /// units, not multiples of the direction vector.
    /// </summary>
    [Fact]
    public void NearestHitGivesPointNormalDistanceAndShape()
    {
        var world = new PhysicsWorld();
        world.AddSphere(new Vector3(8, 0, 0), 0.5f, BodyKind.Static);
        var near = world.AddSphere(new Vector3(3, 0, 0), 0.5f, BodyKind.Dynamic);

        Assert.True(world.Raycast(Vector3.Zero, Right * 2, 20, LayerMask.Everything, out var hit));

        Assert.Equal(near, hit.Shape);
        Assert.Equal(2.5f, hit.Distance, 5);
        AssertClose(new Vector3(2.5f, 0, 0), hit.Point);
        AssertClose(-Right, hit.Normal);
    }

    /// <summary>
    /// The box is centred at 5.5 with half extent 0.5, so its near face lies at 5.0. A ray of 4.99
    /// stops just short and one of 5.01 just reaches it; both queries must apply the same limit.
    /// </summary>
    [Theory]
    [InlineData(4.99f, false)]
    [InlineData(5.01f, true)]
    public void LengthLimitsTheRay(float length, bool expected)
    {
        var world = new PhysicsWorld();
        world.AddBox(new Vector3(5.5f, 0, 0), new Vector3(0.5f), Quaternion.Identity);

        Assert.Equal(expected, world.Raycast(Vector3.Zero, Right, length, LayerMask.Everything, out _));
        Assert.Equal(expected, world.RaycastAny(Vector3.Zero, Right, length, LayerMask.Everything));
    }

    /// <summary>
    /// The nearer box, on layer 3, must be passed over rather than stop the ray when only layer 7
    /// is asked for. A mask for an unused layer and an empty mask both give no hit.
    /// </summary>
    [Fact]
    public void MaskSelectsLayers()
    {
        var world = new PhysicsWorld();
        world.AddBox(new Vector3(2, 0, 0), new Vector3(0.1f, 1, 1), Quaternion.Identity, layer: 3);
        var far = world.AddBox(new Vector3(6, 0, 0), new Vector3(0.1f, 1, 1), Quaternion.Identity, layer: 7);

        Assert.True(world.Raycast(Vector3.Zero, Right, 20, LayerMask.Of(7), out var hit));
        Assert.Equal(far, hit.Shape);
        Assert.False(world.RaycastAny(Vector3.Zero, Right, 20, LayerMask.Of(4)));
        Assert.False(world.RaycastAny(Vector3.Zero, Right, 20, LayerMask.Nothing));
    }

    [Fact]
    public void AllHitsComeNearestFirst()
    {
        var world = new PhysicsWorld();
        var third = world.AddSphere(new Vector3(9, 0, 0), 0.5f, BodyKind.Static);
        var first = world.AddBox(new Vector3(2, 0, 0), new Vector3(0.1f, 1, 1), Quaternion.Identity);
        var second = world.AddSphere(new Vector3(5, 0, 0), 0.5f, BodyKind.Static);
        // These two must stay out of the result: one lies 3 units beside the ray, the other has
        // its near surface at 29.5, past the length of 20.
        world.AddSphere(new Vector3(5, 3, 0), 0.5f, BodyKind.Static);
        world.AddSphere(new Vector3(30, 0, 0), 0.5f, BodyKind.Static);
        // The list starts with a stale entry. Exactly three hits are expected afterwards, so
        // RaycastAll has to replace the list's contents, not append to them.
        var hits = new List<RayHit> { default };

        var count = world.RaycastAll(Vector3.Zero, Right, 20, LayerMask.Everything, hits);

        Assert.Equal(3, count);
        Assert.Equal(new[] { first, second, third }, hits.Select(h => h.Shape));
        // Each distance is the centre less the half extent or radius: 2 - 0.1, 5 - 0.5 and 9 -
        // 0.5.
        Assert.Equal(new[] { 1.9f, 4.5f, 8.5f }, hits.Select(h => MathF.Round(h.Distance, 4)));
    }

    [Fact]
    public void RotatedBoxIsHitOnItsTurnedFace()
    {
        var world = new PhysicsWorld();
        var turn = Quaternion.CreateFromAxisAngle(WorldAxes.Up, MathF.PI / 4);
        world.AddBox(new Vector3(5, 0, 0), new Vector3(1, 1, 1), turn);

        Assert.True(world.Raycast(Vector3.Zero, Right, 20, LayerMask.Everything, out var hit));

        // A cube turned 45 degrees about the vertical presents an edge at sqrt(2) from its centre.
        Assert.Equal(5 - MathF.Sqrt(2), hit.Distance, 4);
        // The ray meets the edge shared by two faces, so either face's normal is accepted. Both
        // have X near -0.707 and differ only in the sign of Z, hence the absolute value.
        Assert.True(hit.Normal.X < -0.7f && MathF.Abs(hit.Normal.Z) > 0.7f, $"normal {hit.Normal}");

        // Beside the edge the face is slanted: a ray offset sideways hits it later.
        Assert.True(world.Raycast(new Vector3(0, 0, 0.5f), Right, 20, LayerMask.Everything, out var offset));
        // On a face at 45 degrees, moving 0.5 sideways moves the hit 0.5 further along, to about
        // 4.086. At an offset of 1.5 the ray is beyond the corner at 1.414 and misses.
        Assert.Equal(5 - MathF.Sqrt(2) + 0.5f, offset.Distance, 4);
        Assert.False(world.RaycastAny(new Vector3(0, 0, 1.5f), Right, 20, LayerMask.Everything));
    }

    [Fact]
    public void DisabledShapesAreNotSeenUntilEnabled()
    {
        var world = new PhysicsWorld();
        var wall = world.AddBox(new Vector3(3, 0, 0), new Vector3(0.1f, 1, 1), Quaternion.Identity);

        world.SetEnabled(wall, false);
        Assert.False(world.RaycastAny(Vector3.Zero, Right, 20, LayerMask.Everything));

        world.SetEnabled(wall, true);
        Assert.True(world.RaycastAny(Vector3.Zero, Right, 20, LayerMask.Everything));
    }

    /// <summary>
    /// Turning solidity off must not hide a shape from rays, unlike SetEnabled(false), which does.
    /// The marker is looked up by its own layer, through both the single and the list query.
    /// </summary>
    [Fact]
    public void ShapesThatPushNothingAreStillSeen()
    {
        var world = new PhysicsWorld();
        var marker = world.AddBox(new Vector3(3, 0, 0), new Vector3(0.2f), Quaternion.Identity, layer: 9);
        world.SetSolid(marker, false);
        var hits = new List<RayHit>();

        Assert.True(world.Raycast(Vector3.Zero, Right, 20, LayerMask.Of(9), out var hit));
        Assert.Equal(marker, hit.Shape);
        Assert.Equal(1, world.RaycastAll(Vector3.Zero, Right, 20, LayerMask.Of(9), hits));
    }

    /// <summary>
    /// The origin is inside the first box, whose far side must not count as a hit, so the wall
    /// behind it is found. The second ray starts at the sphere's centre and leaves it without a
    /// hit.
    /// </summary>
    [Fact]
    public void RayStartingInsideAShapeDoesNotHitIt()
    {
        var world = new PhysicsWorld();
        world.AddBox(Vector3.Zero, new Vector3(1), Quaternion.Identity);
        world.AddSphere(new Vector3(0, 0, 5), 1, BodyKind.Static);
        var wall = world.AddBox(new Vector3(4, 0, 0), new Vector3(0.1f, 1, 1), Quaternion.Identity);

        Assert.True(world.Raycast(Vector3.Zero, Right, 20, LayerMask.Everything, out var hit));
        Assert.Equal(wall, hit.Shape);
        Assert.False(world.RaycastAny(new Vector3(0, 0, 5), Vector3.UnitZ, 20, LayerMask.Everything));
    }

    /// <summary>
    /// The balls' tops are at 0.85 and 0.35, so from a height of 2 the hits are at 1.15 and 1.65,
    /// both within the length of 3. The single query gives the upper ball only, the list gives both
    /// in that order.
    /// </summary>
    [Fact]
    public void DownwardProbeSeesOnlyTheTopBallOfAStack()
    {
        var world = new PhysicsWorld();
        var upper = world.AddSphere(new Vector3(0, 0.6f, 0), 0.25f, BodyKind.Static);
        var lower = world.AddSphere(new Vector3(0, 0.1f, 0), 0.25f, BodyKind.Static);
        var hits = new List<RayHit>();

        Assert.True(world.Raycast(new Vector3(0, 2, 0), -WorldAxes.Up, 3, LayerMask.Everything, out var nearest));
        Assert.Equal(upper, nearest.Shape);
        world.RaycastAll(new Vector3(0, 2, 0), -WorldAxes.Up, 3, LayerMask.Everything, hits);
        Assert.Equal(new[] { upper, lower }, hits.Select(h => h.Shape));

        // A ball beside the segment is not touched by it.
        Assert.False(world.RaycastAny(new Vector3(0.26f, 2, 0), -WorldAxes.Up, 3, LayerMask.Everything));
    }

    /// <summary>
    /// A zero direction, a negative length and a NaN component must each give a plain miss, with no
    /// exception. The sphere would be hit at distance 2 by a valid ray along X.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(1f, 0f, 0f, -1f)]
    [InlineData(float.NaN, 0f, 0f, 10f)]
    public void DegenerateRaysHitNothing(float dx, float dy, float dz, float length)
    {
        var world = new PhysicsWorld();
        world.AddSphere(new Vector3(3, 0, 0), 1, BodyKind.Static);
        var hits = new List<RayHit>();

        Assert.False(world.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), length, LayerMask.Everything, out _));
        Assert.Equal(0, world.RaycastAll(Vector3.Zero, new Vector3(dx, dy, dz), length, LayerMask.Everything, hits));
    }

    [Fact]
    public void CrowdsAnswerAsIfEverySphereWereTested()
    {
        // The fixed seed repeats the same scene and rays on each run, so a failure can be
        // reproduced. Adding or reordering the random draws below changes the whole scene.
        var random = new Random(7);
        var world = new PhysicsWorld();
        var spheres = new List<ShapeId>();
        for (var i = 0; i < 600; i++)
        {
            var at = new Vector3(random.NextSingle() * 10, random.NextSingle() * 2, random.NextSingle() * 10);
            spheres.Add(world.AddSphere(at, 0.05f + random.NextSingle() * 0.25f, BodyKind.Static, layer: i % 3));
        }

        var hits = new List<RayHit>();
        // The first round queries the spheres as they were added, the second after half have moved
        // and one has been disabled.
        for (var round = 0; round < 2; round++)
        {
            for (var r = 0; r < 300; r++)
            {
                var origin = new Vector3(random.NextSingle() * 14 - 2, random.NextSingle() * 4 - 1, random.NextSingle() * 14 - 2);
                var direction = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
                // Every tenth ray is practically endless, to show that a huge length does not
                // upset the search. Every fourth ray sees only layer 1, about a third of the
                // spheres.
                var length = r % 10 == 0 ? float.MaxValue : random.NextSingle() * 12;
                var mask = r % 4 == 0 ? LayerMask.Of(1) : LayerMask.Everything;
                // The reference needs a unit direction, while the world is given the raw one and
                // has to normalise it itself for the distances to agree.
                var expected = ExpectedDistances(world, spheres, origin, Vector3.Normalize(direction), length, mask);

                world.RaycastAll(origin, direction, length, mask, hits);
                Assert.Equal(expected, hits.Select(h => MathF.Round(h.Distance, 3)));
                Assert.Equal(expected.Length > 0, world.RaycastAny(origin, direction, length, mask));
                Assert.Equal(expected.Length > 0, world.Raycast(origin, direction, length, mask, out var nearest));
                if (expected.Length > 0)
                {
                    Assert.Equal(expected[0], MathF.Round(nearest.Distance, 3));
                }
            }

            // Move half of them: the next round must see them where they are now.
            for (var i = 0; i < spheres.Count; i += 2)
            {
                world.MoveTo(spheres[i], world.GetPosition(spheres[i]) + new Vector3(1.5f, 0, -1));
            }

            world.SetEnabled(spheres[1], false);
        }
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the distance t to each enabled sphere on a layer in the mask;
    /// the leading factor is 1 only because direction is a unit vector. For a sphere at x = 3 with
    /// radius 0.5 and a ray from zero along X, b = -3, c = 8.75, the discriminant is 0.25 and t = 3
    /// - 0.5 = 2.5.
    /// </summary>
    private static float[] ExpectedDistances(PhysicsWorld world, List<ShapeId> spheres, Vector3 origin, Vector3 direction, float length, LayerMask mask)
    {
        var distances = new List<float>();
        foreach (var id in spheres)
        {
            if (!world.IsEnabled(id) || !mask.Contains(world.GetLayer(id)))
            {
                continue;
            }

            var offset = origin - world.GetPosition(id);
            var radius = world.GetSphereRadius(id);
            var b = Vector3.Dot(offset, direction);
            var c = offset.LengthSquared() - radius * radius;
            var discriminant = b * b - c;
            var t = -b - MathF.Sqrt(discriminant);
            // c >= 0 leaves out spheres that contain the origin, and b <= 0 those behind it. A
            // negative discriminant is a miss; the square root above is then NaN, which this test
            // keeps from being used.
            if (c >= 0 && b <= 0 && discriminant >= 0 && t <= length)
            {
                distances.Add(MathF.Round(t, 3));
            }
        }

        // The spheres were visited in the order they were added, but RaycastAll answers nearest
        // first.
        distances.Sort();
        return distances.ToArray();
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
