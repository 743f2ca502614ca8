/*
 * Drives GamepadFeed with scripted frames and checks what a Scene's input then reports. A frame
 * hands the feed a button query and a stick vector, and Scene.Step runs before WasPadPressed or
 * IsPadHeld is asserted, so Feed or Disconnect has to come ahead of the Step whose result is
 * wanted. The last test repeats Feed alone, to measure its allocations by themselves.
 */
using System.Numerics;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;

namespace Spillway.Tests.Hosting;

/// <summary>The gamepad's state turned into button changes: the stick as a d-pad with a gap between going down and coming up.</summary>
public sealed class GamepadFeedTests
{
    /// <summary>
    /// The second run brackets both lines: 0.59 does not press but 0.61 does, and 0.36 still holds
    /// but 0.34 lets go. The same 0.5 is held when it follows 0.7 and not held when it follows 0.3,
    /// so the answer depends on the frames before.
    /// </summary>
    public static TheoryData<float[], bool[]> StickRuns => new()
    {
        // Stick x over frames, and whether Right is held after each.
        { [0.2f, 0.7f, 0.5f, 0.4f, 0.3f, 0.5f], [false, true, true, true, false, false] },
        { [0.59f, 0.61f, 0.36f, 0.34f], [false, true, true, false] },
        { [1f, -1f, 0f], [true, false, false] },
    };

    [Theory]
    [MemberData(nameof(StickRuns))]
    public void TheStickPressesTheDpadPastOneLineAndLetsGoUnderAnother(float[] xs, bool[] held)
    {
        var scene = new Scene();
        var feed = new GamepadFeed();
        for (var i = 0; i < xs.Length; i++)
        {
            feed.Feed(scene.Input, _ => false, new Vector2(xs[i], 0f));
            scene.Step(1f / 60f);
            Assert.True(held[i] == scene.Input.IsPadHeld(PadButton.Right), $"frame {i}: stick at {xs[i]}");
        }
    }

    [Fact]
    public void AButtonPressIsSeenOnceAndAStickUpIsTheDpadsUp()
    {
        var scene = new Scene();
        var feed = new GamepadFeed();
        feed.Feed(scene.Input, b => b == PadButton.A, new Vector2(0f, -0.9f));
        scene.Step(1f / 60f);
        Assert.True(scene.Input.WasPadPressed(PadButton.A));
        Assert.True(scene.Input.IsPadHeld(PadButton.Up));
        Assert.False(scene.Input.IsPadHeld(PadButton.Down));

        feed.Feed(scene.Input, b => b == PadButton.A, Vector2.Zero);
        scene.Step(1f / 60f);
        Assert.False(scene.Input.WasPadPressed(PadButton.A));
        Assert.True(scene.Input.IsPadHeld(PadButton.A));

        feed.Disconnect(scene.Input);
        scene.Step(1f / 60f);
        Assert.False(scene.Input.IsPadHeld(PadButton.A));
    }

    [Fact]
    public void ASteadyPadIsReadEveryFrameWithoutGarbage()
    {
        var scene = new Scene();
        var feed = new GamepadFeed();
        Func<PadButton, bool> buttons = b => b == PadButton.A;
        // The first feed brings the change of A going down, so it stays outside the measurement;
        // the loop repeats an unchanged state.
        feed.Feed(scene.Input, buttons, Vector2.Zero);
        scene.Step(1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            feed.Feed(scene.Input, buttons, Vector2.Zero);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
