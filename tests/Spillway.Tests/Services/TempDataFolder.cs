using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

/// <summary>
/// A fresh empty data folder for one test, or for one thread of a test when <c>thisFlowOnly</c> is set; the
/// previous folder comes back on dispose.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly bool thisFlowOnly;
    private readonly string? previousOverride;

    public TempDataFolder(bool thisFlowOnly = false)
    {
        this.thisFlowOnly = thisFlowOnly;
        previousOverride = thisFlowOnly ? DataFolder.FlowOverride : DataFolder.Override;
        Root = Directory.CreateTempSubdirectory("spillway-test-").FullName;
        Use(Root);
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
        Use(previousOverride);
        Directory.Delete(Root, recursive: true);
    }

    private void Use(string? folder)
    {
        if (thisFlowOnly)
        {
            DataFolder.FlowOverride = folder;
        }
        else
        {
            DataFolder.Override = folder;
        }
    }
}
