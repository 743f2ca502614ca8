/*
 * Plays through key and gamepad events, with a pointer tap only where the switch away from keys is
 * tested. Each test starts a level, queues input and steps frames, because queued input takes
 * effect as the host steps. The helpers at the end pair each press with its release and the frames
 * between them.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Flow;

namespace Spillway.Tests.Flow;

/// <summary>The game played without a mouse: keys and a gamepad through the input feed, nothing else.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly FlowRecorder record = new();

    public void Dispose() => record.Dispose();

    public static TheoryData<string> Pours => new() { "keyboard", "gamepad" };

    [Theory]
    [MemberData(nameof(Pours))]
    public void LevelOneIsWonAndLeftWithoutAMouse(string device)
    {
        var host = GameLaunch.Start(1, frames: 3);
        Assert.Equal(GamePhase.Start, GameManager.gamePhase);

        // One hold does two jobs: it opens the start gate and pours until level 1 is filled.
        Hold(host, device, 3f);
        Assert.Equal(GamePhase.Finished, GameManager.gamePhase);

        // Waits out the 2.5 second delay of the success panel, so the next press reaches its
        // button and leads on to level 2.
        host.StepSeconds(3f);
        Press(host, device);
        host.StepSeconds(1f);
        Assert.Equal(2, LevelManager.Instance!.currentLevelNum);
        host.Scene.Shutdown();
    }

    [Fact]
    public void NumberKeysTabAndArrowsPickTheTubeThatPours()
    {
        var host = GameLaunch.Start(6, frames: 3);
        var keys = TubeKeys.Instance!;
        Assert.Equal(2, keys.Tubes.Count);
        Assert.False(keys.InUse);

        // Each step starts from the pick the last one left, so the order matters. With two tubes,
        // Tab and the arrows wrap round: Tab from 1 goes to 0, and Left from 0 goes to 1. Digit9
        // names no tube and leaves the pick at 0.
        var steps = new (Key Key, int Picked)[]
        {
            (Key.Digit2, 1), (Key.Digit1, 0), (Key.Tab, 1), (Key.Tab, 0), (Key.Left, 1), (Key.Right, 0), (Key.Down, 1), (Key.Up, 0),
            (Key.Digit9, 0),
        };
        foreach (var (key, picked) in steps)
        {
            Tap(host, key);
            Assert.True(keys.Picked == picked, $"{key} picked {keys.Picked}, not {picked}");
        }

        Assert.True(keys.InUse);
        Tap(host, Key.Digit2);
        host.KeyDown(Key.Space);
        host.Step(3);
        Assert.True(keys.Tubes[1].spawning);
        Assert.False(keys.Tubes[0].spawning);

        // Picking another tube while the key is held moves the pour over to it.
        Tap(host, Key.Digit1);
        Assert.True(keys.Tubes[0].spawning);
        Assert.False(keys.Tubes[1].spawning);
        host.KeyUp(Key.Space);
        host.Step();
        Assert.False(keys.Tubes[0].spawning);
        host.Scene.Shutdown();
    }

    [Fact]
    public void TheGamepadsStartPausesAndItsBResumes()
    {
        var host = GameLaunch.Start(1, frames: 3);
        var pause = host.Scene.GetSystem<GamePause>();
        PadTap(host, PadButton.Start);
        Assert.True(pause.IsPaused);
        // Further frames without input must not turn the pause off again.
        host.Step(2);
        Assert.True(pause.IsPaused);
        PadTap(host, PadButton.B);
        Assert.False(pause.IsPaused);
        host.Scene.Shutdown();
    }

    [Fact]
    public void AMousePressHidesThePickUntilAKeyIsUsedAgain()
    {
        var host = GameLaunch.Start(1, frames: 3);
        // A key has to be used first, since InUse starts out false and the mouse press would
        // otherwise have nothing to hide.
        Tap(host, Key.Tab);
        Assert.True(TubeKeys.Instance!.InUse);
        host.Tap(new Vector2(5f, 5f));
        host.Step();
        Assert.False(TubeKeys.Instance!.InUse);
        host.Scene.Shutdown();
    }

    /// <summary>
    /// The half second after the release lets the last balls settle before the caller reads the
    /// phase.
    /// </summary>
    private static void Hold(HeadlessHost host, string device, float seconds)
    {
        Down(host, device, true);
        host.StepSeconds(seconds);
        Down(host, device, false);
        host.StepSeconds(0.5f);
    }

    private static void Press(HeadlessHost host, string device)
    {
        Down(host, device, true);
        host.Step();
        Down(host, device, false);
        host.Step();
    }

    /// <summary>
    /// Only queues the change, for the A button or the Space key, so the caller must step the host
    /// before the game can react.
    /// </summary>
    private static void Down(HeadlessHost host, string device, bool down)
    {
        if (device == "gamepad")
        {
            host.Scene.Input.QueuePad(PadButton.A, down);
        }
        else
        {
            host.Scene.Input.QueueKey(Key.Space, down);
        }
    }

    /// <summary>
    /// Press and release fall in separate frames, so the game sees the key down for one whole
    /// frame.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        host.KeyDown(key);
        host.Step();
        host.KeyUp(key);
        host.Step();
    }

    private static void PadTap(HeadlessHost host, PadButton button)
    {
        host.PadDown(button);
        host.Step();
        host.PadUp(button);
        host.Step();
    }
}
