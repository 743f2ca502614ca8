/*
 * Checks that loading a bad saved file ends in a SaveFileException and in no other exception. The
 * tests write chosen bytes to key.vrask in a temporary data folder, and LoadAs then reads that key
 * as the type named by a string, which lets one data table cover several types. Hand-picked bad
 * files come first, then truncations of a float file at each shorter length, then single-byte
 * corruption of three good files.
 */
using Spillway.Engine.Saving;
using Spillway.SavedValues;
using Spillway.Tests.Services;

namespace Spillway.Tests.Saving;

public sealed class LoadFailureTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A row holds the case name, the file's bytes, the type to load as and a fragment the message
    /// must contain. Of the 55-byte float file, 10 bytes stop inside the header, 52 stop halfway
    /// through the four value bytes, and 54 lack just the closing byte.
    /// </summary>
    public static TheoryData<string, byte[], string, string> BadFiles => new()
    {
        { "empty", [], "float", "is empty" },
        { "truncated in the header", SavedStreams.TwelvePointSevenFiveFile[..10], "float", "complete saved value" },
        { "truncated in the value", SavedStreams.TwelvePointSevenFiveFile[..52], "float", "complete saved value" },
        { "message end missing", SavedStreams.TwelvePointSevenFiveFile[..54], "float", "complete saved value" },
        { "garbage", "not a saved value at all\n"u8.ToArray(), "float", "complete saved value" },
        { "int file loaded as float", SavedStreams.MinusOneFile, "float", "holds a System.Int32, expected a System.Single" },
        { "float file loaded as int", SavedStreams.TwelvePointSevenFiveFile, "int", "holds a System.Single, expected a System.Int32" },
        { "int file loaded as bool", SavedStreams.MinusOneFile, "bool", "holds a System.Int32, expected a System.Boolean" },
        { "bool file loaded as vector", SavedStreams.TrueFile, "vector", "expected a Spillway.Engine.Saving.Vector3Saver" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFileFailsNamingTheFileAndTheProblem(string _, byte[] content, string type, string problem)
    {
        var path = folder.PathOf("key.vrask");
        File.WriteAllBytes(path, content);

        var error = Assert.Throws<SaveFileException>(() => LoadAs(type));

        Assert.Equal(path, error.FilePath);
        Assert.StartsWith(path + ": ", error.Message);
        Assert.Contains(problem, error.Message);
        // A failed load must leave the file as it found it, so the damaged data can still be
        // examined or rescued.
        Assert.Equal(content, File.ReadAllBytes(path));
    }

    /// <summary>
    /// Runs from 0 to 54 for the 55-byte file; the full length is left out because it loads
    /// properly.
    /// </summary>
    public static TheoryData<int> EveryShortLength => [.. Enumerable.Range(0, SavedStreams.TwelvePointSevenFiveFile.Length)];

    [Theory]
    [MemberData(nameof(EveryShortLength))]
    public void EveryTruncationIsASaveFileError(int length)
    {
        File.WriteAllBytes(folder.PathOf("key.vrask"), SavedStreams.TwelvePointSevenFiveFile[..length]);
        Assert.Throws<SaveFileException>(() => LoadAs("float"));
    }

    [Fact]
    public void ACorruptedByteAnywhereGivesAValueOrASaveFileErrorNeverAnythingElse()
    {
        // The files have 53, 54 and 55 bytes, so 162 positions with 10 replacements and 4 types
        // make 6480 loads.
        foreach (var original in new[] { SavedStreams.TrueFile, SavedStreams.MinusOneFile, SavedStreams.TwelvePointSevenFiveFile })
        {
            for (var index = 0; index < original.Length; index++)
            {
                foreach (var replacement in new byte[] { 0x00, 0x01, 0x05, 0x07, 0x0B, 0x0C, 0x10, 0x7F, 0x80, 0xFF })
                {
                    // Cloned so that one byte differs at a time and the shared arrays stay intact
                    // for other tests.
                    var corrupted = (byte[])original.Clone();
                    corrupted[index] = replacement;
                    File.WriteAllBytes(folder.PathOf("key.vrask"), corrupted);
                    foreach (var type in new[] { "bool", "int", "float", "vector" })
                    {
                        var thrown = Record.Exception(() => LoadAs(type));
                        // No exception is a fair result, since a changed value byte can still form
                        // a valid value of the type.
                        Assert.True(thrown is null or SaveFileException, $"byte {index} = {replacement:X2} as {type}: {thrown}");
                    }
                }
            }
        }
    }

    /// <summary>
    /// The loaded value is boxed because the callers care about the exception, not the result;
    /// "vector" takes the last arm.
    /// </summary>
    private static object LoadAs(string type) => type switch
    {
        "bool" => SaveSystem<bool>.Load("key", false),
        "int" => SaveSystem<int>.Load("key", 0),
        "float" => SaveSystem<float>.Load("key", 0f),
        _ => SaveSystem<Vector3Saver>.Load("key", new Vector3Saver(default)),
    };
}
