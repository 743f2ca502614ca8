/*
 * Feeds pointer events to a headless host and checks when the start gate and the input area move
 * the game to the Running phase. The constructor sets the phase and screen size, and Gate or
 * InputArea then adds the component under test and steps once. From there a test queues a pointer
 * event and steps a frame to have it handled. An open gate shows as an inactive scene object.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Flow;

namespace Spillway.Tests.Flow;

public sealed class StartGateTests
{
    /// <summary>
    /// Field initializers run before the constructor body, so this host's scene is already current
    /// when the phase is set there.
    /// </summary>
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();

    public StartGateTests()
    {
        GameManager.gamePhase = GamePhase.Start;
        host.Scene.Screen.Resize(1080, 1920);
    }

    /// <summary>
    /// Five percent of the 1080 pixel width is 54 pixels. Exactly 54 stays shut, 54.01 opens, 60 to
    /// the left opens as well, and 900 pixels of vertical movement count for nothing.
    /// </summary>
    [Theory]
    [InlineData(54f, 0f, false)]
    [InlineData(54.01f, 0f, true)]
    [InlineData(-60f, 0f, true)]
    [InlineData(0f, 900f, false)]
    public void DragModeOpensOnlyPastTheHorizontalDistance(float dx, float dy, bool opens)
    {
        var gate = Gate(InterruptionType.DragToPlay, 5f);
        var from = new Vector2(500f, 800f);

        host.PointerDown(from);
        host.Step();
        // The drag comes in two halves, 27.005 pixels each in the 54.01 case, so the gate must
        // measure across moves and not just the latest one.
        host.PointerMove(from + new Vector2(dx / 2f, dy / 2f));
        host.Step();
        host.PointerMove(from + new Vector2(dx, dy));
        host.Step();

        Assert.Equal(opens, !gate.SceneObject.ActiveSelf);
        Assert.Equal(opens ? GamePhase.Running : GamePhase.Start, GameManager.gamePhase);
    }

    [Fact]
    public void DragModeWithNoDistanceOpensOnTheFirstSidewaysMove()
    {
        var gate = Gate(InterruptionType.DragToPlay, 0f);

        host.PointerDown(new(100f, 100f));
        host.Step();
        // Half a pixel is enough when the required distance is zero.
        host.PointerMove(new(100.5f, 100f));
        host.Step();

        Assert.False(gate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TapModeOpensOnThePressWhateverThePhase()
    {
        var gate = Gate(InterruptionType.TapToPlay, 5f);
        // Failed is neither the usual phase before play nor the expected result, so the change to
        // Running must come from the press.
        GameManager.gamePhase = GamePhase.Failed;

        host.PointerDown(new(100f, 100f));
        host.Step();

        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.Equal(GamePhase.Running, GameManager.gamePhase);
    }

    [Fact]
    public void TheInputAreaStartsPlayOnlyOnAFirstPressInStart()
    {
        var input = InputArea();

        // A release with no press before it must not count as a press.
        host.PointerUp(new(10f, 10f));
        host.Step();
        Assert.False(input.mouseDown);

        host.PointerDown(new(10f, 10f));
        host.Step();
        Assert.True(input.mouseDown);
        Assert.Equal(GamePhase.Running, GameManager.gamePhase);

        host.PointerMove(new(30f, 40f));
        host.Step();
        // The stored position follows the pointer while it is held, so it is no longer the press
        // point of (10, 10).
        Assert.Equal(new Vector3(30f, 40f, 0f), input.firstMousePos);

        host.PointerUp(new(30f, 40f));
        host.Step();
        Assert.False(input.mouseDown);
    }

    [Theory]
    [InlineData(GamePhase.Running)]
    [InlineData(GamePhase.Finished)]
    [InlineData(GamePhase.Failed)]
    public void APressOutsideStartLeavesThePhase(GamePhase phase)
    {
        InputArea();
        GameManager.gamePhase = phase;

        host.PointerDown(new(10f, 10f));
        host.Step();

        Assert.Equal(phase, GameManager.gamePhase);
    }

    private InterruptToPlay Gate(InterruptionType type, float dragPercent)
    {
        var obj = host.Scene.CreateObject("Gate");
        var gate = obj.AddComponent<InterruptToPlay>();
        // The mode and distance are set before the first step, so the gate has them from its first
        // frame.
        gate.interruptionType = type;
        gate.dragPercent = dragPercent;
        obj.AddComponent<ScreenInputArea>();
        host.Step();
        return gate;
    }

    private InputController InputArea()
    {
        var obj = host.Scene.CreateObject("Input");
        var input = obj.AddComponent<InputController>();
        obj.AddComponent<ScreenInputArea>();
        host.Step();
        return input;
    }
}
