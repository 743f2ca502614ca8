using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

/// <summary>A fresh empty data folder for one test; the previous override comes back on dispose.</summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly string? previousOverride;

    public TempDataFolder()
    {
        previousOverride = DataFolder.Override;
        Root = Directory.CreateTempSubdirectory("spillway-test-").FullName;
        DataFolder.Override = Root;
    }

    public string Root { get; }

    public string PathOf(string fileName) => Path.Combine(Root, fileName);

    public string[] FileNames() => [.. Directory.EnumerateFileSystemEntries(Root).Select(Path.GetFileName).Order()!];

    public void Dispose()
    {
        DataFolder.Override = previousOverride;
        Directory.Delete(Root, recursive: true);
    }
}
