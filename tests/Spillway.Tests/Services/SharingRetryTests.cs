/*
 * Checks that SharingRetry.Run repeats an action while another opener holds the file, and passes
 * other failures straight on. The actions count their own calls, so the tests can tell a retry
 * from a first success.
 */
using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

public sealed class SharingRetryTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AFileHeldByAnotherOpenerIsReadOnceItIsLetGo()
    {
        var path = folder.PathOf("held.bin");
        File.WriteAllBytes(path, [1, 2, 3]);
        // FileShare.None makes each further open fail until this stream is disposed.
        var holder = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        var attempts = 0;

        var read = SharingRetry.Run(() =>
        {
            // The other opener lets go after the second refusal.
            if (++attempts == 3)
            {
                holder.Dispose();
            }

            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return file.ReadByte();
        });

        // The first byte of the file is 1, and it was read on attempt 3, after two refusals.
        Assert.Equal((1, 3), (read, attempts));
    }

    [Fact]
    public void OtherFailuresAreNotRetried()
    {
        var calls = 0;

        // FileNotFoundException is an IOException as well, so retrying on that base type would be
        // too wide and would raise the count.
        Assert.Throws<FileNotFoundException>(() => SharingRetry.Run(() =>
        {
            calls++;
            return File.ReadAllBytes(folder.PathOf("missing"));
        }));

        Assert.Equal(1, calls);
    }
}
