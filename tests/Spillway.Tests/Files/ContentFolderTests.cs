/*
 * Checks which content folder is chosen for an executable inside an app bundle, with a made-up
 * existence test so that nothing is needed on disk.
 */
using Spillway.Engine.Files;

namespace Spillway.Tests.Files;

public class ContentFolderTests
{
    private static readonly string Executable = Path.Combine(Path.GetTempPath(), "Spillway.app", "Contents", "MacOS");
    private static readonly string Beside = Path.Combine(Executable, "content");
    private static readonly string Bundled = Path.Combine(Path.GetTempPath(), "Spillway.app", "Contents", "Resources", "content");

    [Theory]
    [InlineData(true, false, "beside")]
    [InlineData(false, true, "bundled")]
    [InlineData(true, true, "beside")]
    [InlineData(false, false, "beside")]
    public void ContentBesideTheExecutableWinsAndABundlesResourcesServeOtherwise(bool besideExists, bool bundledExists, string expected)
    {
        var found = ContentFolder.Find(Executable, path => (path == Beside && besideExists) || (path == Bundled && bundledExists));

        Assert.Equal(expected == "beside" ? Beside : Bundled, found);
    }
}
