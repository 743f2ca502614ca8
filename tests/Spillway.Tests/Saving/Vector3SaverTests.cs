/*
 * Checks Vector3Saver in three settings: alone, through a save and load with SaveSystem, and as
 * the bytes on disk read by NrbfDecoder. The store tests all use the name "spot" in a folder that
 * belongs to the test.
 */
using System.Formats.Nrbf;
using System.Numerics;
using Spillway.Engine.Saving;
using Spillway.SavedValues;
using Spillway.Tests.Services;

namespace Spillway.Tests.Saving;

public sealed class Vector3SaverTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void GivesBackTheVectorItWasBuiltFrom()
    {
        var saver = new Vector3Saver(new Vector3(1.5f, -2f, 0.25f));

        // These numbers are exact in binary, so they can be compared without a tolerance.
        Assert.Equal((1.5f, -2f, 0.25f), (saver.x, saver.y, saver.z));
        Assert.Equal(new Vector3(1.5f, -2f, 0.25f), saver.GetVector3());
    }

    [Fact]
    public void RoundTripsThroughTheStore()
    {
        SaveSystem<Vector3Saver>.Save("spot", new Vector3Saver(new Vector3(-0.5f, 12.75f, -1f)));

        // The default is the zero vector, so falling back to it could not pass for a successful
        // round trip.
        var loaded = SaveSystem<Vector3Saver>.Load("spot", new Vector3Saver(Vector3.Zero));

        Assert.Equal(new Vector3(-0.5f, 12.75f, -1f), loaded.GetVector3());
    }

    [Fact]
    public void FileIsAClassRecordOfThreeFloatsForTheSafeDecoder()
    {
        SaveSystem<Vector3Saver>.Save("spot", new Vector3Saver(new Vector3(1f, 2f, 3f)));

        using var stream = File.OpenRead(folder.PathOf("spot.vrask"));
        // Decoding without SaveSystem keeps a mistake made alike in writing and reading from
        // cancelling itself out.
        var record = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream));

        Assert.True(record.TypeNameMatches(typeof(Vector3Saver)));
        Assert.Equal(["x", "y", "z"], record.MemberNames);
        Assert.Equal((1f, 2f, 3f), (record.GetSingle("x"), record.GetSingle("y"), record.GetSingle("z")));
    }

    [Fact]
    public void FloatFileLoadedAsVectorIsAnError()
    {
        // The name alone picks the file, whatever the type argument, so the vector load below
        // finds this float.
        SaveSystem<float>.Save("spot", 1f);

        var error = Assert.Throws<SaveFileException>(() => SaveSystem<Vector3Saver>.Load("spot", new Vector3Saver(Vector3.Zero)));

        Assert.Contains("holds a System.Single, expected a Spillway.Engine.Saving.Vector3Saver", error.Message);
    }
}
