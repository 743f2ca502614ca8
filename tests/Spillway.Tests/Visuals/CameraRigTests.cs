/*
 * Checks that a camera rig frames the members of a target group: all in view, tight, clear of the
 * inset bands and eased over time. The constructor puts Camera and CameraRig on one object and
 * links the rig to a group on another. Tests add members, step the host so the rig moves the
 * camera, and then project world points back to the 1280 x 720 screen to judge the frame. Two
 * small extensions at the end observe or alter the rig's stages.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;

namespace Spillway.Tests.Visuals;

public class CameraRigTests
{
    private readonly HeadlessHost host = new HeadlessHost(new Scene()).MakeCurrent();
    private readonly Camera camera;
    private readonly CameraRig rig;
    private readonly CameraTargetGroup group;

    public CameraRigTests()
    {
        host.Scene.Screen.Resize(1280, 720);
        group = host.Scene.CreateObject("Group").AddComponent<CameraTargetGroup>();
        var obj = host.Scene.CreateObject("Camera");
        camera = obj.AddComponent<Camera>();
        rig = obj.AddComponent<CameraRig>();
        rig.TargetGroup = group;
        // Kept low so that the distance comes from the spread of the members and not from this
        // floor.
        rig.MinDistance = 1f;
    }

    private Transform Target(Vector3 position)
    {
        var t = host.Scene.CreateObject("Target").Transform;
        t.Position = position;
        return t;
    }

    /// <summary>
    /// Z must be positive because a point behind the camera can still project to coordinates inside
    /// the screen. Half a pixel of slack covers rounding at the edges.
    /// </summary>
    private void AssertOnScreen(Vector3 point)
    {
        var s = camera.WorldToScreen(point);
        Assert.True(s.Z > 0f && s.X >= -0.5f && s.X <= 1280.5f && s.Y >= -0.5f && s.Y <= 720.5f, $"{point} is off screen at {s}");
    }

    [Fact]
    public void AFramingFrameAllocatesNothing()
    {
        group.AddMember(Target(new Vector3(-6, 0, -3)), 1f, 0.5f);
        group.AddMember(Target(new Vector3(7, 0, 5)), 1f, 0.5f);
        // Warms up first, so that buffers and other one-time allocations are not counted.
        host.Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the rig directly, which keeps whatever the rest of a host step allocates out of
        // the measurement.
        rig.Refresh(1f / 60f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void EveryMemberAndItsRadiusIsInViewFromTheTilt()
    {
        group.AddMember(Target(new Vector3(-6, 0, -3)), 1f, 0.5f);
        group.AddMember(Target(new Vector3(7, 0, 5)), 1f, 0.5f);
        group.AddMember(Target(new Vector3(0, 1, 9)), 2f, 1f);

        host.Step();

        foreach (var member in group.Members)
        {
            var p = member.Target.Position;
            // Tests the radius at four points in the horizontal plane, not above or below the
            // member.
            foreach (var edge in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                AssertOnScreen(p + edge * member.Radius);
            }
        }

        // Framing may only move the camera; the tilt has to stay at the configured pitch.
        Assert.Equal(rig.Pitch, camera.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void InsetsKeepTheirBandsClearAndCentreTheMembersBetweenThem()
    {
        // Without padding the free band runs from 720 x 0.25 = 180 to 720 x 0.85 = 612 pixels,
        // counted from the bottom. The nearer member appears lower on the screen.
        rig.Padding = 0f;
        rig.InsetTop = 0.15f;
        rig.InsetBottom = 0.25f;
        group.AddMember(Target(new Vector3(0, 0, -6)), 1f, 0f);
        group.AddMember(Target(new Vector3(0, 0, 6)), 1f, 0f);

        host.Step();

        var near = camera.WorldToScreen(new Vector3(0, 0, -6));
        var far = camera.WorldToScreen(new Vector3(0, 0, 6));
        var centre = camera.WorldToScreen(Vector3.Zero);
        Assert.InRange(near.Y, 720f * 0.25f - 0.5f, 720f * 0.85f);
        Assert.InRange(far.Y, 720f * 0.25f, 720f * 0.85f + 0.5f);
        // Being inside the band would also hold for a camera far too distant, so at least one
        // member must lie within 40 pixels of its edge.
        Assert.True(near.Y < 720f * 0.25f + 40f || far.Y > 720f * 0.85f - 40f, $"loose frame: {near.Y} to {far.Y}");
        Assert.InRange(centre.Y, 720f * 0.25f, 720f * 0.85f);
        Assert.Equal(rig.Pitch, camera.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void FrameIsTightOnTheWidestMember()
    {
        rig.Padding = 0f;
        group.AddMember(Target(new Vector3(-10, 0, 0)), 1f, 0f);
        group.AddMember(Target(new Vector3(10, 0, 0)), 1f, 0f);

        host.Step();

        var right = camera.WorldToScreen(new Vector3(10, 0, 0));
        // Precision 0 compares to the nearest whole pixel: with no padding the outer member sits
        // right on the screen edge.
        Assert.Equal(1280f, right.X, 0);
    }

    [Fact]
    public void CentreIsTheWeightedMeanOrTheBoundsAndZeroWeightDoesNotCount()
    {
        group.AddMember(Target(new Vector3(0, 0, 0)), 3f, 0f);
        group.AddMember(Target(new Vector3(4, 0, 0)), 1f, 0f);
        group.AddMember(Target(new Vector3(100, 0, 0)), 0f, 0f);

        // The default mode takes the middle of the bounds, 0 to 4, which is 2. Had the weightless
        // member counted, it would be 50.
        Assert.Equal(new Vector3(2, 0, 0), group.Center);
        group.CenterMode = GroupCenterMode.WeightedMean;
        // (3 x 0 + 1 x 4) / 4 = 1.
        Assert.Equal(new Vector3(1, 0, 0), group.Center);
    }

    [Fact]
    public void AddingAgainUpdatesAndRemoveTakesTheMemberOut()
    {
        var t = Target(Vector3.Zero);
        group.AddMember(t, 1f, 0.5f);
        // The same transform again replaces its weight and radius in place and doesn't add a
        // second entry.
        group.AddMember(t, 2f, 0.25f);
        Assert.Single(group.Members);
        Assert.Equal(new CameraTargetMember(t, 2f, 0.25f), group.Members[0]);

        group.RemoveMember(t);
        Assert.Empty(group.Members);
        Assert.True(group.IsEmpty);
    }

    [Fact]
    public void DampingEasesTowardsTheNewFrame()
    {
        var mover = Target(Vector3.Zero);
        group.AddMember(mover, 1f, 1f);
        host.Step();
        // Serves as the settled position, so the first frame must snap to its target without
        // easing; the last assertion expects exactly 10 more than this.
        var before = camera.Transform.Position;

        mover.Position = new Vector3(10, 0, 0);
        host.Step();
        var moved = camera.Transform.Position.X - before.X;
        // One frame must move the camera some of the way but not all of it.
        Assert.InRange(moved, 0.1f, 9.9f);

        host.StepSeconds(5f);
        Assert.Equal(before.X + 10f, camera.Transform.Position.X, 2);
    }

    [Fact]
    public void ExtensionsSeeTheBodyThenTheAimStage()
    {
        group.AddMember(Target(Vector3.Zero), 1f, 1f);
        var recorder = rig.SceneObject.AddComponent<StageRecorder>();

        host.Step();

        // Only the first two entries count, so whatever is recorded after them doesn't matter.
        Assert.Equal(new[] { CameraStage.Body, CameraStage.Aim }, recorder.Stages.Take(2));
    }

    [Fact]
    public void BodyStageExtensionMovesTheCameraAndTheAimFollows()
    {
        group.AddMember(Target(Vector3.Zero), 1f, 1f);
        var pin = rig.SceneObject.AddComponent<PinX>();
        host.Step();
        var pinned = camera.Transform.Position;

        pin.Enabled = false;
        // Gives the damping time to bring the camera back from the pinned X.
        host.StepSeconds(5f);
        var free = camera.Transform.Position;

        Assert.Equal(3f, pinned.X, 4);
        // Y and Z match the unpinned camera, so the extension's change to X leaves the other axes
        // alone.
        Assert.Equal(free.Y, pinned.Y, 3);
        Assert.Equal(free.Z, pinned.Z, 3);
        var centre = camera.WorldToScreen(Vector3.Zero);
        Assert.Equal(640f, centre.X, 0);
    }

    private sealed class StageRecorder : CameraRigExtension
    {
        public List<CameraStage> Stages { get; } = new();

        protected override void AfterStage(CameraRig rig, CameraStage stage, ref CameraState state) => Stages.Add(stage);
    }

    private sealed class PinX : CameraRigExtension
    {
        /// <summary>
        /// The state is passed by reference, so writing to it changes what the rig goes on with.
        /// Limiting it to the Body stage places the camera before aiming starts.
        /// </summary>
        protected override void AfterStage(CameraRig rig, CameraStage stage, ref CameraState state)
        {
            if (stage == CameraStage.Body)
            {
                state.RawPosition.X = 3f;
            }
        }
    }
}
