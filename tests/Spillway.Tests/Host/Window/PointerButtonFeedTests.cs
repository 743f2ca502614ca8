using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Ui;
using Spillway.Host.Window;
using Spillway.Tests.Ui;

namespace Spillway.Tests.Host.Window;

/// <summary>The window's button changes reach the pointer router in order, a press and a release within one frame included.</summary>
public class PointerButtonFeedTests
{
    private static readonly Vector2 OnButton = new(640, 360);

    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    private readonly PointerButtonFeed feed = new();
    private readonly List<string> log = new();
    private int clicks;

    public PointerButtonFeedTests()
    {
        host.Scene.Screen.Resize(1280, 720);
        var canvas = Canvas.Create(host.Scene, "HUD", new Vector2(1280, 720));
        var rect = canvas.Rect.CreateChild("Next");
        rect.SizeDelta = new Vector2(200, 80);
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<Button>().OnClick = () => clicks++;
        rect.SceneObject.AddComponent(new PointerLog { Log = log });
        host.Step();
    }

    /// <summary>Each frame: the changes the window reported ("d" down, "u" up), then the polled state ("D" held, "U" up).</summary>
    public static TheoryData<string, string, int> Frames => new()
    {
        { "du U", "Next:pressed Next:released", 1 },
        { "d D, u U", "Next:pressed Next:released", 1 },
        { "D, U", "Next:pressed Next:released", 1 },
        { "du U, du U", "Next:pressed Next:released Next:pressed Next:released", 2 },
        { "d D, ud D, u U", "Next:pressed Next:released Next:pressed Next:released", 2 },
        { "u U, U", "", 0 },
        { "dd D, u U", "Next:pressed Next:released", 1 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void EveryReportedChangeIsFedInOrderAndAQuickClickClicks(string frames, string routed, int expectedClicks)
    {
        foreach (var frame in frames.Split(", "))
        {
            var (reports, polled) = (frame[..^1].Trim(), frame[^1]);
            foreach (var change in reports)
            {
                feed.Report(change == 'd', OnButton);
            }

            feed.Feed(host.Scene.Input, OnButton, heldNow: polled == 'D');
            host.Step();
        }

        Assert.Equal(routed, string.Join(' ', log));
        Assert.Equal(expectedClicks, clicks);
    }

    /// <summary>Windows messages: a button message read back to its change and client point, anything else to nothing.</summary>
    public static TheoryData<uint, int, int, string> Messages => new()
    {
        { ButtonMessage.LeftButtonDown, 600, 340, "down 600,340" },
        { ButtonMessage.LeftButtonUp, 0, 719, "up 0,719" },
        { ButtonMessage.LeftButtonUp, -5, -30, "up -5,-30" },
        { ButtonMessage.LeftButtonDown, 32767, -32768, "down 32767,-32768" },
        { 0x0204u, 600, 340, "none" },
        { 0x0200u, 600, 340, "none" },
        { 0x0203u, 600, 340, "none" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void AWindowsMessageIsReadAsAButtonChangeAtItsSignedClientPoint(uint message, int x, int y, string expected)
    {
        var read = ButtonMessage.Read(message, ButtonMessage.Pack(x, y));

        Assert.Equal(expected, read is { } change ? $"{(change.Down ? "down" : "up")} {change.Position.X},{change.Position.Y}" : "none");
    }

    [Theory]
    [InlineData(600, 340, "Next:pressed Next:released", 1)]
    [InlineData(10, 10, "Next:pressed Next:released", 0)]
    public void AWindowsPressAndReleaseWithinOneFrameReachTheRouterInOrder(int releaseX, int releaseY, string routed, int expectedClicks)
    {
        // Client points (origin top-left) to screen pixels (origin bottom-left) as the window host maps them.
        Vector2 ToScreen(Vector2 client) => WindowPixels.ToScreen(client, new Vector2(1280, 720), 1f);
        foreach (var (message, lParam) in new[] { (ButtonMessage.LeftButtonDown, ButtonMessage.Pack(600, 340)), (ButtonMessage.LeftButtonUp, ButtonMessage.Pack(releaseX, releaseY)) })
        {
            var change = ButtonMessage.Read(message, lParam)!.Value;
            feed.Report(change.Down, ToScreen(change.Position));
        }

        // The library polled the button once in the frame and saw it up.
        feed.Feed(host.Scene.Input, ToScreen(new Vector2(releaseX, releaseY)), heldNow: false);
        host.Step();

        Assert.Equal(routed, string.Join(' ', log));
        Assert.Equal(expectedClicks, clicks);
    }
}
