/*
 * Replays short scripts of mouse button frames on a HeadlessHost and compares what a button on a
 * canvas receives. The constructor builds the button and steps once; then each scripted frame
 * calls Report for every change, Feed once with the polled state, and Step. PointerLog writes to
 * the shared log while OnClick counts clicks, so a test sees both the routed order and its result.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Ui;
using Spillway.Tests.Ui;

namespace Spillway.Tests.Hosting;

/// <summary>The window's button changes reach the pointer router in order, a press and a release within one frame included.</summary>
public class PointerButtonFeedTests
{
    private static readonly Vector2 OnButton = new(640, 360);

    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent().MakeCurrent();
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
            // The last character is the polled state and the rest are reports: "ud D" gives the
            // reports "ud" and the state 'D', while "D" gives no reports, so the press has to come
            // from the poll.
            var (reports, polled) = (frame[..^1].Trim(), frame[^1]);
            foreach (var change in reports)
            {
                feed.Report(change == 'd', OnButton);
            }

            feed.Feed(host.Scene.Input, OnButton, heldNow: polled == 'D');
            host.Step();
        }

        // A report that changes nothing is not routed: "dd D" logs one press, and "u" with nothing
        // held logs no release.
        Assert.Equal(routed, string.Join(' ', log));
        Assert.Equal(expectedClicks, clicks);
    }
}
