/*
 * Checks how font files are chosen and how pixel sizes map to atlas sizes. The loading tests write
 * files of zeros into a temporary folder, pass candidate pairs of regular and bold paths to
 * UiFontFiles, and look at the winning path and the captured log. One test instead reads the real
 * fonts that the build puts in the content folder.
 */
using Spillway.Engine.Files;
using Spillway.Host.UiPainting;
using Spillway.Tests.Services;

namespace Spillway.Tests.Host.UiPainting;

public sealed class FontFilesTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void TheFirstFamilyWithAReadableRegularFileWinsWithItsBoldWhenPresent()
    {
        // Family a is never written and b lacks its bold. The regular file alone decides, so b
        // still beats the complete family c, and its bold comes back null.
        Write("b-regular.ttf", 100);
        Write("c-regular.ttf", 100);
        Write("c-bold.ttf", 100);
        var candidates = new[]
        {
            (Path("a-regular.ttf"), Path("a-bold.ttf")),
            (Path("b-regular.ttf"), Path("b-bold.ttf")),
            (Path("c-regular.ttf"), Path("c-bold.ttf")),
        };

        var (regular, bold, path) = UiFontFiles.Load(candidates, UiFontFiles.ReadOrNull);

        Assert.Equal(Path("b-regular.ttf"), path);
        Assert.Equal(100, regular!.Length);
        Assert.Null(bold);
    }

    [Fact]
    public void ATruncatedFontFileIsSkippedWithAMessageNamingIt()
    {
        // Three bytes must be refused and 64 zero bytes accepted, so a file can win without
        // holding real font data.
        Write("broken.ttf", 3);
        Write("good.ttf", 64);

        var (_, _, path) = UiFontFiles.Load(new[] { (Path("broken.ttf"), ""), (Path("good.ttf"), "") }, UiFontFiles.ReadOrNull);

        Assert.Equal(Path("good.ttf"), path);
        Assert.Contains(log.Warnings, line => line.Contains(Path("broken.ttf")));
    }

    [Fact]
    public void NoFontFilesGiveNothing()
    {
        var (regular, bold, path) = UiFontFiles.Load(new[] { (Path("none.ttf"), Path("none-bold.ttf")) }, UiFontFiles.ReadOrNull);
        Assert.Equal((null, null, null), (regular, bold, path));
        // A missing file is an ordinary case and logs nothing, unlike a truncated one.
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(true, "shipped-regular.ttf", false)]
    [InlineData(false, "system-regular.ttf", true)]
    public void TheShippedFamilyWinsAndASystemFamilyStandsInOnlyWithAWarning(bool shippedPresent, string winner, bool warned)
    {
        if (shippedPresent)
        {
            Write("shipped-regular.ttf", 100);
            Write("shipped-bold.ttf", 100);
        }

        // The system family is present in both cases, so the first shows that the shipped one is
        // preferred and not merely the only one found.
        Write("system-regular.ttf", 100);
        var shipped = (Path("shipped-regular.ttf"), Path("shipped-bold.ttf"));

        var (_, _, path) = UiFontFiles.LoadShippedFirst(shipped, new[] { (Path("system-regular.ttf"), Path("system-bold.ttf")) }, UiFontFiles.ReadOrNull);

        Assert.Equal(Path(winner), path);
        Assert.Equal(warned, log.Warnings.Any(line => line.Contains(Path("shipped-regular.ttf")) && line.Contains(Path("system-regular.ttf"))));
    }

    [Fact]
    public void TheBuildShipsBothFacesAsTrueTypeFilesBesideTheExecutable()
    {
        var (regular, bold) = UiFontFiles.Shipped(ContentFolder.Root);
        foreach (var file in new[] { regular, bold })
        {
            var bytes = File.ReadAllBytes(file);
            Assert.True(bytes.Length > 100_000, $"{file} is only {bytes.Length} bytes");
            // These four bytes are the version tag of a TrueType file; an OpenType font with CFF
            // outlines starts with OTTO instead.
            Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes[..4]);
        }

        Assert.True(File.Exists(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(regular)!, "Inter-LICENSE.txt")));
    }

    [Theory]
    [InlineData(1f, 12)]
    [InlineData(12f, 12)]
    [InlineData(12.5f, 16)]
    [InlineData(37f, 40)]
    [InlineData(255f, 256)]
    [InlineData(900f, 256)]
    public void AtlasesAreMadeAtTheNextSizeStepUp(float pixels, int step)
    {
        // A size equal to a step keeps it, so 12 gives 12 but 12.5 gives 16. Sizes outside the
        // range end at 12 or 256.
        Assert.Equal(step, FontLibrary.StepFor(pixels));
    }

    /// <summary>
    /// This name hides System.IO.Path inside the class, so the framework's type must be written in
    /// full.
    /// </summary>
    private string Path(string name) => folder.PathOf(name);

    private void Write(string name, int length) => File.WriteAllBytes(Path(name), new byte[length]);
}
