/*
 * Encodes a five-sample clip and reads it back at the fixed offsets of a 44-byte PCM WAV header,
 * so an extra chunk before the data would break these checks.
 */
using System.Buffers.Binary;
using Spillway.Engine.Audio;

namespace Spillway.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void AClipBecomesAPlainMonoPcmFile()
    {
        short[] samples = [0, 1000, -1000, short.MaxValue, -short.MaxValue];
        var bytes = WavFile.Encode(new AudioClip("Test", samples, 22050));
        var span = bytes.AsSpan();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the 8 bytes of the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal((1, 1), (BinaryPrimitives.ReadInt16LittleEndian(span[20..]), BinaryPrimitives.ReadInt16LittleEndian(span[22..])));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        // Bytes per second, not a sample rate: 22050 samples * 2 bytes = 44100.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        // The lambda slices the array again because it cannot capture the local span.
        var read = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray();
        Assert.Equal(samples, read);
    }
}
