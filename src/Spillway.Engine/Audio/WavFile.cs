/*
 * Builds the whole WAV image in memory, a fixed header followed by the samples, and only then
 * hands it to OutputFile, so a null clip throws before the disk is touched.
 */
using System.Buffers.Binary;
using Spillway.Engine.Files;

namespace Spillway.Engine.Audio;

/// <summary>Writes a clip as a plain 16-bit mono PCM WAV file, which every player opens.</summary>
public static class WavFile
{
    private const int HeaderBytes = 44;

    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var dataBytes = clip.SampleCount * sizeof(short);
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes, the tag and this field: 100 samples give 36
        // + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        // Length of the format fields that follow, up to the "data" tag at byte 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: 44100 samples of 2 bytes give 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var samples = clip.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            // Sample i starts at byte 44 + 2i, low byte first whatever the processor's own order.
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + 2 * i)..], samples[i]);
        }

        return bytes;
    }

    /// <summary>Writes the file through a temporary one, so a failed write leaves no half file behind.</summary>
    public static void Write(string path, AudioClip clip)
    {
        OutputFile.Write(path, Encode(clip));
    }
}
