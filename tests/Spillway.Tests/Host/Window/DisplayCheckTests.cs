/*
 * Checks which missing display DisplayCheck reports, using real Unix sockets in a temporary
 * runtime folder instead of the machine's own session. The constructor prepares the sockets and
 * Dispose removes them; xunit makes a new instance for each case, so no case sees another's
 * folder.
 */
using System.Net.Sockets;
using Spillway.Host.Window;

namespace Spillway.Tests.Host.Window;

/// <summary>The window opens only where it can; everywhere else the player gets one line instead of a crash.</summary>
public sealed class DisplayCheckTests : IDisposable
{
    private readonly string runtime = Directory.CreateTempSubdirectory("spillway-run-").FullName;
    private readonly Socket listening = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);

    public DisplayCheckTests()
    {
        listening.Bind(new UnixDomainSocketEndPoint(Path.Combine(runtime, "wayland-live")));
        // Listening is enough for a connection to succeed, so no accept loop is needed.
        listening.Listen(1);

        // A socket file that nobody listens on any more, as a crashed compositor leaves behind.
        using var stale = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        stale.Bind(new UnixDomainSocketEndPoint(Path.Combine(runtime, "wayland-stale")));
    }

    public void Dispose()
    {
        listening.Dispose();
        Directory.Delete(runtime, recursive: true);
    }

    /// <summary>
    /// An answering X server settles the matter whatever the Wayland name says. Otherwise a set
    /// DISPLAY is named, then a live Wayland session, and failing both the general message is used.
    /// No socket is ever made for wayland-9.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, null)]
    [InlineData(true, ":0", "wayland-9", null)]
    [InlineData(false, ":5", null, "the X server at DISPLAY=:5 does not answer")]
    [InlineData(false, null, null, DisplayCheck.NoDisplay)]
    [InlineData(false, null, "wayland-9", DisplayCheck.NoDisplay)]
    [InlineData(false, null, "wayland-stale", DisplayCheck.NoDisplay)]
    [InlineData(false, null, "wayland-live", "the Wayland session at WAYLAND_DISPLAY=wayland-live offers none")]
    public void TheCheckNamesWhatIsMissing(bool xAnswers, string? display, string? wayland, string? problem)
    {
        // The X probe is passed in as a delegate, so the result does not depend on a real X
        // server.
        var line = DisplayCheck.Problem(display, wayland, runtime, () => xAnswers);

        if (problem is null)
        {
            Assert.Null(line);
        }
        else
        {
            Assert.Contains(problem, line);
            Assert.DoesNotContain('\n', line!);
        }
    }

    [Fact]
    public void AWaylandDisplayMayBeAFullPathAndNeedsARuntimeFolderOtherwise()
    {
        // A full path needs no runtime folder, a bare name cannot be found without one, and an
        // empty name is refused even with one.
        Assert.True(DisplayCheck.WaylandAnswers(Path.Combine(runtime, "wayland-live"), null));
        Assert.False(DisplayCheck.WaylandAnswers("wayland-live", null));
        Assert.False(DisplayCheck.WaylandAnswers("", runtime));
    }
}
