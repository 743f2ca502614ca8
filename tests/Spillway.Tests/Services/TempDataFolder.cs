using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

/// <summary>
/// A fresh empty data folder for the thread or async flow that makes it (and the work it starts), so tests run side
/// by side each save apart; the previous folder comes back on dispose.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly string? previousFolder;

    public TempDataFolder()
    {
        previousFolder = DataFolder.FlowOverride;
        Root = Directory.CreateTempSubdirectory("spillway-test-").FullName;
        DataFolder.FlowOverride = Root;
    }

    public string Root { get; }

    public string PathOf(string fileName) => Path.Combine(Root, fileName);

    /// <summary>A content folder in here whose levels are these texts, Level1 onwards; returns its root.</summary>
    public string ContentWithLevels(params string[] levels)
    {
        var folder = Directory.CreateDirectory(PathOf(Path.Combine("content", "Levels"))).FullName;
        for (var i = 0; i < levels.Length; i++)
        {
            File.WriteAllText(Path.Combine(folder, $"Level{i + 1}.level"), levels[i]);
        }

        return PathOf("content");
    }

    public string[] FileNames() => [.. Directory.EnumerateFileSystemEntries(Root).Select(Path.GetFileName).Order()!];

    public void Dispose()
    {
        DataFolder.FlowOverride = previousFolder;
        Directory.Delete(Root, recursive: true);
    }
}
