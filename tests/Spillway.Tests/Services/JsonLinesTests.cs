/*
 * Checks that JsonLines keeps a log readable when a write is cut short. Append must take back a
 * line that did not fit and must close a torn line left by a crash; Read must return the good
 * lines and warn about the rest by line number. FullDiskStream plays a disk that runs full partway
 * through a write, while LogCapture collects the warnings.
 */
using System.Text;
using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

public sealed class JsonLinesTests : IDisposable
{
    private const string Existing = "{\"a\":1}\n";
    private static readonly byte[] NewLine = "{\"time\":\"2026-12-24T10:00:00Z\",\"service\":\"custom\"}\n"u8.ToArray();

    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// NewLine is 51 bytes, so the cases are 0, 1, 25 and 50 bytes of room. With 50 the whole
    /// object fits and just the closing line break does not.
    /// </summary>
    public static TheoryData<int> RoomLeft => [0, 1, NewLine.Length / 2, NewLine.Length - 1];

    [Theory]
    [MemberData(nameof(RoomLeft))]
    public void AnAppendThatRunsOutOfRoomLeavesNoPartOfItsLine(int room)
    {
        using var disk = new FullDiskStream(Existing.Length + room);
        disk.Write(Encoding.UTF8.GetBytes(Existing));

        // With room for 25, the disk takes that many bytes before it throws, and Append must
        // remove them again before the exception leaves it.
        Assert.Throws<IOException>(() => JsonLines.Append(disk, NewLine));

        Assert.Equal(Existing, Encoding.UTF8.GetString(disk.ToArray()));
    }

    [Fact]
    public void AFailedAppendDoesNotGlueTheNextLineToAnything()
    {
        var path = folder.PathOf("log.jsonl");
        using (var disk = new FullDiskStream(Existing.Length + 10))
        {
            disk.Write(Encoding.UTF8.GetBytes(Existing));
            Assert.Throws<IOException>(() => JsonLines.Append(disk, NewLine));
            // Space is freed on the same stream, so the second append starts from whatever the
            // failed one left behind.
            disk.Capacity = int.MaxValue;
            JsonLines.Append(disk, NewLine);
            File.WriteAllBytes(path, disk.ToArray());
        }

        Assert.Equal(2, JsonLines.Read(path).Count);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void ALineCutOffByACrashIsClosedBeforeTheNextAndSkippedByTheReader()
    {
        var path = folder.PathOf("log.jsonl");
        // The torn text has no line break after it, so an append that simply wrote at the end
        // would spoil its own line too.
        File.WriteAllText(path, Existing + "{\"b\":");
        using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
        {
            JsonLines.Append(file, NewLine);
        }

        var read = JsonLines.Read(path);

        Assert.Equal(["a", "time"], read.Select(o => o.EnumerateObject().First().Name));
        Assert.Equal([$"warning: {path}:2: not a complete JSON object, skipped"], log.Warnings);
    }

    /// <summary>
    /// Broken JSON, valid JSON that is no object, and two objects on one line: a line must hold
    /// exactly one object.
    /// </summary>
    public static TheoryData<string> BadLines => ["not json", "[1,2]", "\"text\"", "{\"a\":", "{\"a\":1}{\"b\":2}"];

    [Theory]
    [MemberData(nameof(BadLines))]
    public void TheReaderSkipsABadLineWithAWarningNamingIt(string bad)
    {
        var path = folder.PathOf("log.jsonl");
        File.WriteAllText(path, Existing + bad + "\n" + Existing);

        Assert.Equal(2, JsonLines.Read(path).Count);
        Assert.Equal([$"warning: {path}:2: not a complete JSON object, skipped"], log.Warnings);
    }

    /// <summary>A file on a disk with room for <see cref="Capacity"/> bytes: a write writes what fits, then fails.</summary>
    private sealed class FullDiskStream(int capacity) : MemoryStream
    {
        /// <summary>
        /// Hides the base property and does not override it, because MemoryStream grows its buffer
        /// through its own Capacity and that must not move the disk's limit.
        /// </summary>
        public new int Capacity { get; set; } = capacity;

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void WriteByte(byte value) => Write([value]);

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // At position 8 with a capacity of 33, a write of 51 bytes has 25 that fit. The clamp
            // gives 0 when the position is already past the limit.
            var fits = (int)Math.Clamp(Capacity - Position, 0, buffer.Length);
            // Uses the array overload because, in a derived class, MemoryStream's span overload
            // calls back into the virtual array overload, which would lead here again without end.
            base.Write(buffer[..fits].ToArray(), 0, fits);
            if (fits < buffer.Length)
            {
                throw new IOException("No space left on device");
            }
        }
    }
}
