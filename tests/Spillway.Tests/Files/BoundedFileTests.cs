/*
 * Exercises BoundedFile.ReadAllBytesOrNull against real files in a temporary folder. A missing
 * file reads as null, a file up to the limit comes back whole, and a file over the limit or of a
 * hostile kind ends in UnreadableFileException. xUnit makes a new instance for each test case, so
 * the cases share no files, and Dispose removes the folder with whatever was planted in it.
 */
using Spillway.Engine.Files;

namespace Spillway.Tests.Files;

public sealed class BoundedFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("spillway-bounded-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    [Fact]
    public void NothingThereReadsAsNull()
    {
        Assert.Null(BoundedFile.ReadAllBytesOrNull(PathOf("missing.json"), 100));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(100)]
    public void RegularFileUpToTheLimitReadsWhole(int length)
    {
        var bytes = Enumerable.Range(0, length).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(PathOf("small.bin"), bytes);

        Assert.Equal(bytes, BoundedFile.ReadAllBytesOrNull(PathOf("small.bin"), 100));
    }

    [Fact]
    public void LinkToARegularFileIsFollowed()
    {
        File.WriteAllText(PathOf("real.json"), "{}");
        File.CreateSymbolicLink(PathOf("link.json"), PathOf("real.json"));

        Assert.Equal("{}"u8.ToArray(), BoundedFile.ReadAllBytesOrNull(PathOf("link.json"), 100));
    }

    [Fact]
    public void OneByteOverTheLimitIsRefused()
    {
        // The limit is inclusive: 100 bytes pass in the theory above, 101 do not.
        File.WriteAllBytes(PathOf("big.bin"), new byte[101]);

        var refused = Assert.Throws<UnreadableFileException>(() => BoundedFile.ReadAllBytesOrNull(PathOf("big.bin"), 100));
        Assert.Contains("101 bytes", refused.Message);
    }

    [Theory]
    [MemberData(nameof(HostileKinds))]
    public void HostileFileIsRefusedWithoutWaiting(string kind)
    {
        var path = PathOf("remote-config.json");
        HostileFiles.Plant(kind, path);

        // Record.Exception turns the throw into a returned value, so the task ends normally and
        // only a read that outlasts the wait fails inside the helper.
        var refused = HostileFiles.ReadWithoutHanging(() => Record.Exception(() => BoundedFile.ReadAllBytesOrNull(path, 1000)));

        Assert.IsType<UnreadableFileException>(refused);
    }

    public static TheoryData<string> HostileKinds => HostileFiles.All;
}
