/*
 * Checks how the camera controller frames targets, plays confetti and works with the rig. The
 * constructor gives the controller four side markers and a target group on one object, then resets
 * it. A target that is not followed pushes the markers outwards, while a followed one joins the
 * group instead. Confetti is observed through the haptic pulses collected from the scene, with the
 * host stepped to let time pass.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Visuals;
using Spillway.Presentation;

namespace Spillway.Tests.Presentation;

public sealed class CameraControllerTests
{
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    private readonly CameraController camera;
    private readonly CameraTargetGroup group;
    private readonly List<HapticPulse> pulses = [];

    public CameraControllerTests()
    {
        var obj = host.Scene.CreateObject("Camera");
        camera = obj.AddComponent<CameraController>();
        group = obj.AddComponent<CameraTargetGroup>();
        camera.targetGroup = group;
        camera.target_left = host.Scene.CreateObject("Left").Transform;
        camera.target_right = host.Scene.CreateObject("Right").Transform;
        camera.target_top = host.Scene.CreateObject("Top").Transform;
        camera.target_bottom = host.Scene.CreateObject("Bottom").Transform;
        // The reset comes after the markers are assigned and puts them at their starting places,
        // such as x = 0.5 for the right one.
        camera.ResetCamera();
        Haptics.Of(host.Scene).Pulsed += pulses.Add;
    }

    /// <summary>
    /// A margin of 0.5 is added on the target's sides: right goes to 3 + 0.5 and top to 2 + 0.5,
    /// while left and bottom stay at -0.5. Each pair then moves to the middle of the other: x =
    /// (3.5 - 0.5) / 2 = 1.5 and z = (2.5 - 0.5) / 2 = 1.
    /// </summary>
    [Fact]
    public void ATargetPushesTheMarkersOnItsSidesAndTheyRecenter()
    {
        camera.AddTarget(At(3f, 2f), false);

        Assert.Equal(new Vector3(1.5f, 0f, 2.5f), camera.target_top!.Position);
        Assert.Equal(new Vector3(1.5f, 0f, -0.5f), camera.target_bottom!.Position);
        Assert.Equal(new Vector3(3.5f, 0f, 1f), camera.target_right!.Position);
        Assert.Equal(new Vector3(-0.5f, 0f, 1f), camera.target_left!.Position);
    }

    [Fact]
    public void TheSameTargetTwiceMovesNothingTheSecondTime()
    {
        var target = At(3f, 2f);
        camera.AddTarget(target, false);
        var before = Markers();

        camera.AddTarget(target, false);

        Assert.Equal(before, Markers());
    }

    [Fact]
    public void ALevelOffsetNarrowsTheMarginOnItsSide()
    {
        camera.SetLevelOffsets(0f, 0f, 0.2f, 0f);

        camera.AddTarget(At(0f, 4f), false);

        // The offset of 0.2 is taken off the usual margin: 4 + 0.5 - 0.2 = 4.3.
        Assert.Equal(4.3f, camera.target_top!.Position.Z, 5);
    }

    [Fact]
    public void AFollowedTargetJoinsTheGroupAndMovesNoMarker()
    {
        camera.weightPerTarget = 2f;
        var before = Markers();
        var target = At(9f, 9f);

        camera.AddTarget(target, true);

        // The member carries the weight set on the controller, here 2, and a radius of 0.5.
        Assert.Equal(new CameraTargetMember(target, 2f, 0.5f), Assert.Single(group.Members));
        Assert.Equal(before, Markers());
        camera.RemoveTarget(target);
        Assert.Empty(group.Members);
    }

    /// <summary>
    /// With no particle systems assigned there are no pulses, but the repeating flag still goes up.
    /// </summary>
    [Fact]
    public void ConfettiWithoutEffectsShowsNothingButStillRepeats()
    {
        camera.PlayConfettiFXs();
        host.StepSeconds(1f);

        Assert.True(camera.randomizedConffettiFXs);
        Assert.Empty(pulses);
    }

    [Fact]
    public void ConfettiFiresBothSidesThenRepeatsUntilTheReset()
    {
        var left = Confetti("Left");
        var right = Confetti("Right");
        camera.leftConfettiFX = left;
        camera.rightConfettiFX = right;

        camera.PlayConfettiFXs();
        host.StepSeconds(0.55f);
        Assert.Equal(3, pulses.Count);
        host.StepSeconds(3f);
        // Only a lower bound: at least two more pulses within the three seconds.
        Assert.True(pulses.Count >= 5);

        camera.ResetCamera();
        var afterReset = pulses.Count;
        // Longer than the wait that brought at least two pulses before, so silence here shows that
        // the repeating has stopped.
        host.StepSeconds(4f);

        Assert.Equal(afterReset, pulses.Count);
        Assert.False(camera.randomizedConffettiFXs);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), camera.target_right!.Position);
    }

    [Fact]
    public void LockCameraXPinsOnlyX()
    {
        var rigObject = host.Scene.CreateObject("Rig");
        // Without damping, a refresh of zero seconds puts the rig at its goal at once, so the two
        // refreshes differ only by the lock.
        var rig = rigObject.AddComponent(new CameraRig { TargetGroup = group, Damping = 0f });
        group.AddMember(At(5f, 3f), 1f, 0.5f);
        rig.Refresh(0f);
        // Kept from before the lock is added, as the measure for Y and Z.
        var free = rig.State.RawPosition;
        rigObject.AddComponent(new LockCameraX { m_XPosition = 2f });

        rig.Refresh(0f);

        Assert.Equal(new Vector3(2f, free.Y, free.Z), rig.State.RawPosition);
    }

    /// <summary>
    /// A followed target changes the member count and leaves the markers alone; one that is not
    /// followed does the opposite. Switching it off takes the followed one out of the group, while
    /// the pushed markers stay where they are.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATestTargetJoinsTheFramingWhileEnabledAndOnlyAFollowedOneLeavesIt(bool follow)
    {
        var markers = Markers();
        var members = group.Members.Count;
        var target = At(6f, 5f).SceneObject;
        // Switched off before the component is added, so that the component is first enabled by
        // SetActive(true) below.
        target.SetActive(false);
        target.AddComponent(new TestController { follow = follow });

        target.SetActive(true);
        host.Step();
        Assert.Equal(follow ? members + 1 : members, group.Members.Count);
        Assert.Equal(follow, markers.SequenceEqual(Markers()));

        target.SetActive(false);
        host.Step();
        Assert.Equal(members, group.Members.Count);
        Assert.Equal(follow, markers.SequenceEqual(Markers()));
    }

    private Transform At(float x, float z)
    {
        var obj = host.Scene.CreateObject("Target");
        obj.Transform.Position = new Vector3(x, 0f, z);
        return obj.Transform;
    }

    private ParticleSystem Confetti(string name) => host.Scene.CreateObject(name).AddComponent<ParticleSystem>();

    /// <summary>
    /// The positions are copied as values in a fixed order, so a snapshot taken earlier does not
    /// change when the markers move.
    /// </summary>
    private Vector3[] Markers() =>
        [camera.target_left!.Position, camera.target_right!.Position, camera.target_top!.Position, camera.target_bottom!.Position];
}
