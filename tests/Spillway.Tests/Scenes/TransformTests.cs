/*
 * Checks that transforms in a parent and child hierarchy agree on world and local placement. Each
 * test builds objects in its own Scene, writes positions, angles or scales, and compares what is
 * read back through Near, since float rotations are rarely exact. The cases cover following a
 * parent, changing parents, angle conversion, refusing a cycle, and the Version and LocalToWorld
 * values that must keep up with writes higher in the tree.
 */
using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;

namespace Spillway.Tests.Scenes;

public class TransformTests
{
    private readonly Scene scene = new();

    /// <summary>
    /// Compares by straight-line distance rather than per component, and the limit itself already
    /// counts as a failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The local offset (0, 0, 1) is scaled to 2 units, turned onto +X and added to x = 10, which
    /// gives 12. The second half goes the other way, from a world write to a local value.
    /// </summary>
    [Fact]
    public void ChildFollowsParentPositionRotationAndScale()
    {
        var parent = scene.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Position); // forward of a yaw of +90 is +X
        Near(Vector3.UnitX, child.Forward);
        Near(-Vector3.UnitZ, child.Right);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        child.Position = new Vector3(10, 0, -4);
        Near(new Vector3(2, 0, 0), child.LocalPosition); // 2 units to the right, at scale 2
    }

    /// <summary>
    /// With keepWorld false, the local (1, 2, 3) turned by 180 degrees becomes (-1, 2, -3), and
    /// adding the parent's (5, 1, 0) gives (4, 3, -3). Either way the child must leave the scene's
    /// roots.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsWorldPlacementOrLocalValues(bool keepWorld)
    {
        var parent = scene.CreateObject("p").Transform;
        parent.Position = new Vector3(5, 1, 0);
        parent.EulerAngles = new Vector3(0, 180, 0);
        var child = scene.CreateObject("c").Transform;
        child.Position = new Vector3(1, 2, 3);

        child.SetParent(parent, keepWorld);

        if (keepWorld)
        {
            Near(new Vector3(1, 2, 3), child.Position);
        }
        else
        {
            Near(new Vector3(1, 2, 3), child.LocalPosition);
            Near(new Vector3(4, 3, -3), child.Position);
        }

        Assert.DoesNotContain(child.SceneObject, scene.Roots);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 200)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var t = scene.CreateObject("o").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = Euler.ToQuaternion(t.EulerAngles);
        // Compares rotations, not angles, because different angle triples can describe the same
        // rotation. The absolute value is needed since a quaternion and its negation are the same
        // rotation too.
        Assert.True(MathF.Abs(Quaternion.Dot(back, t.Rotation)) > 0.9999f, $"{t.EulerAngles}");
    }

    [Fact]
    public void YawPlusNinetyTurnsForwardToRight()
    {
        var t = scene.CreateObject("o").Transform;
        // Read before the turn, as Right itself moves with the yaw.
        var right = t.Right;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(right, t.Forward);
        Near(new Vector3(0, 90, 0), t.EulerAngles, 1e-3f);
    }

    [Fact]
    public void ParentCannotBecomeItsOwnChild()
    {
        var parent = scene.CreateObject("p").Transform;
        var child = scene.CreateObject("c", parent).Transform;
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void ChildVersionAndWorldMatrixFollowEveryWriteAboveIt()
    {
        var busy = scene.CreateObject("busy").Transform;
        var quiet = scene.CreateObject("quiet").Transform;
        var child = scene.CreateObject("c", busy).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // Holds each version the child has shown so far; Add returns false for one that was
        // already there.
        var seen = new HashSet<uint> { child.Version };
        var writes = new Action[]
        {
            () => busy.Position = new Vector3(3, 0, 0),
            () => busy.EulerAngles = new Vector3(0, 90, 0),
            () => busy.LocalScale = new Vector3(2, 2, 2),
            () => busy.Position = new Vector3(4, 0, 0),
            // The quiet parent has fewer writes behind it than the busy one: the child's version must not repeat.
            () => child.SetParent(quiet, keepWorldPlacement: false),
            () => quiet.Position = new Vector3(0, 5, 0),
            () => busy.Position = Vector3.Zero,
        };

        foreach (var write in writes)
        {
            var before = child.Version;
            // Reads the matrix before the write, so that a result remembered from this read and
            // not renewed would fail the checks below.
            _ = child.LocalToWorld;
            write();
            // A write may leave the version alone, as moving the busy parent may once the child
            // has left it, but a changed version must be a new one.
            Assert.True(child.Version == before || seen.Add(child.Version), $"version {child.Version} came back");
            Near(child.Position, child.LocalToWorld.Translation);
            // Normalised because the parent's scale of 2 also stretches the transformed direction.
            Near(child.Forward, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.LocalToWorld)));
        }

        // The child kept its local (0, 0, 1) when it changed parents, so the quiet parent at (0,
        // 5, 0) puts it here and the last move of the busy one has no effect.
        Near(new Vector3(0, 5, 1), child.Position);
    }
}
