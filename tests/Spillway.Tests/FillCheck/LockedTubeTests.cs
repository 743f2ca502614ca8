/*
 * Plays the tutorial level in the fully built game scene and compares a press on the wrong tube
 * with a press on the right one. The constructor builds the scene, taps once and lets it run
 * before wrapping the host in a HudScreen. Hold then presses a tube for a time, and the tests read
 * the spawner, the fill check and the interface through their shared instances.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Engine.Visuals;
using Spillway.FillCheck;
using Spillway.Presentation;
using Spillway.Solving;
using Spillway.Spawning;
using Spillway.Tests.Flow;
using Spillway.Tests.Presentation;

namespace Spillway.Tests.FillCheck;

/// <summary>The second tutorial: a press on the tube that is not this step's pours nothing, shows no bar, and points back to the right one.</summary>
public sealed class LockedTubeTests : IDisposable
{
    private readonly FlowRecorder record = new();
    private readonly HeadlessHost host;
    private readonly HudScreen screen;

    public LockedTubeTests()
    {
        host = new HeadlessHost().MakeCurrent();
        GameScene.Build(host.Scene, new GameOptions(StartLevel: 2));
        host.Step();
        host.Tap(new Vector2(640f, 200f));
        host.StepSeconds(0.5f);
        screen = new HudScreen(host);
    }

    public void Dispose()
    {
        // The scene shuts down while the recorder is still in place; the recorder goes last.
        host.Scene.Shutdown();
        record.Dispose();
    }

    [Fact]
    public void APressOnTheLockedTubeShowsNoBarAndPointsBackToTheTubeToPress()
    {
        var tutorial = TutorialManager.Instance!;
        var (current, locked) = (TubeHands.Tubes()[0], TubeHands.Tubes()[1]);
        // Guards the setup: tube 0 must be the one the tutorial points at now, or the rest of the
        // test would prove nothing.
        Assert.Same(current.Transform, tutorial.handPositions[tutorial.currentHandPosIndex]);
        Hold(locked, 1f);

        Assert.Equal(0, locked.spawnCount);
        Assert.False(FillCheckManager.Instance!.LastCheckShown);
        Assert.False(Shown("LevelProgress"));
        Assert.False(Shown("KeepFilling"));
        Assert.Equal(TutorialHandView.PointBackCaption, UIManager.Instance!.tutorialText!.Text);
        var hand = screen.Shown("TutorialHand").GetComponent<TutorialHandView>()!.Hand!;
        Assert.True(hand.SceneObject.ActiveInHierarchy);
        var box = hand.PixelRect;
        // The pivot is a fraction of the hand's box, so box origin plus pivot times size gives its
        // pixel position. The tube is projected to the screen as well, and the two must lie within
        // 120 pixels.
        var fingertip = new Vector2(box.X + hand.Pivot.X * box.Width, box.Y + hand.Pivot.Y * box.Height);
        var tube = Camera.Main!.WorldToScreen(current.Transform.Position);
        Assert.InRange(Vector2.Distance(fingertip, new Vector2(tube.X, tube.Y)), 0f, 120f);
        var pulse = new List<float>();
        // The pulse is read from the scale over 30 frames, since a single frame could not tell a
        // moving hand from a still one.
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            pulse.Add(tutorial.tutorialHand!.LocalScale.X);
        }

        Assert.True(pulse.Max() - pulse.Min() > 0.01f, "the hand pulses over the tube to press again");

        // The point-back caption is temporary: once its time has run out, the message of the
        // current step returns.
        host.StepSeconds(TutorialManager.PointBackSeconds);
        Assert.Equal(tutorial.CurrentMessage, UIManager.Instance.tutorialText.Text);
    }

    [Fact]
    public void APressOnTheStepsTubeStillPoursAndIsChecked()
    {
        var current = TubeHands.Tubes()[0];
        // Taken before the press because only the increase matters, whatever checks have been
        // completed by then.
        var checks = FillCheckManager.Instance!.CompletedChecks;

        Hold(current, 1f);

        Assert.True(current.spawnCount > 0);
        Assert.True(FillCheckManager.Instance!.CompletedChecks > checks);
        Assert.True(Shown("LevelProgress"));
    }

    private void Hold(SpawnerController tube, float seconds)
    {
        TubeHands.Press(host.Scene, TubeHands.ScreenPoint(tube));
        host.StepSeconds(seconds);
        TubeHands.Release(host.Scene, TubeHands.ScreenPoint(tube));
        // Runs on a little after the release, so that what follows from letting go has happened
        // before the assertions.
        host.StepSeconds(0.2f);
    }

    /// <summary>
    /// Several objects may share a name, so one that is active along with its parents is enough.
    /// </summary>
    private bool Shown(string name) => screen.All(name).Any(o => o.ActiveInHierarchy);
}
