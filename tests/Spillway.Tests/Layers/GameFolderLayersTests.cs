using System.Text.RegularExpressions;

namespace Spillway.Tests.Layers;

/// <summary>
/// The game's folders stack as the README's Layout table says, one row per layer from the top down: a folder uses
/// only folders of the rows below its own, never one beside it or above it, so no two folders use each other. A
/// new folder is given its row there.
/// </summary>
public sealed partial class GameFolderLayersTests
{
    private static readonly Lazy<List<string[]>> Layers = new(ReadLayers);

    public static TheoryData<string> Folders() => new(GameFolders());

    [Fact]
    public void EveryGameFolderHasOneRowInTheReadmesLayers()
    {
        var listed = Layers.Value.SelectMany(row => row).Order(StringComparer.Ordinal);

        Assert.Equal(GameFolders().Order(StringComparer.Ordinal), listed);
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void AFolderUsesOnlyTheLayersBelowItsOwn(string folder)
    {
        var row = Layers.Value.FindIndex(layer => layer.Contains(folder));
        Assert.True(row >= 0, $"{folder} has no row in the README's layers");
        var below = Layers.Value.Skip(row + 1).SelectMany(layer => layer).ToHashSet(StringComparer.Ordinal);

        var wrong = Uses(folder).Where(use => use.Folder != folder && !below.Contains(use.Folder))
            .Select(use => $"{use.File} uses {use.Folder}, which is not below {folder}");

        Assert.Empty(wrong);
    }

    [Fact]
    public void ASourceFileThatReachesAboveItsLayerIsFound()
    {
        // Guards the check above against a pattern that sees nothing: each way of naming another folder is seen.
        const string Source = """
            using Spillway.Flow;
            using Keys = Spillway.Economy.MoneyManager;
            using Spillway.Engine.Scenes;

            namespace Spillway.Spawning;

            /// <see cref="Spillway.Presentation.UIManager"/>
            public sealed class Probe
            {
                private readonly Spillway.FillCheck.FillCheckManager? checks;
            }
            """;

        Assert.Equal(["Flow", "Economy", "Spawning", "Presentation", "FillCheck"], GameNames().Matches(Source).Select(m => m.Groups[1].Value));
    }

    /// <summary>Each other game folder a file of <paramref name="folder"/> names: by a using, an alias or a qualified name.</summary>
    private static IEnumerable<(string File, string Folder)> Uses(string folder) =>
        Directory.EnumerateFiles(Path.Combine(GameSource(), folder), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => GameNames().Matches(File.ReadAllText(file)).Select(m => (File: Path.GetFileName(file), Folder: m.Groups[1].Value)))
            .Distinct();

    private static IEnumerable<string> GameFolders() => Directory.GetDirectories(GameSource()).Select(Path.GetFileName)
        .Where(name => name is not ("bin" or "obj")).Select(name => name!);

    /// <summary>The README's game rows, top to bottom, each the folders named in its first cell.</summary>
    private static List<string[]> ReadLayers()
    {
        var rows = File.ReadLines(Path.Combine(RepositoryRoot(), "README.md"))
            .Select(line => LayerRow().Match(line)).Where(m => m.Success)
            .Select(m => FolderName().Matches(m.Groups[1].Value).Select(name => name.Groups[1].Value).ToArray())
            .ToList();
        Assert.NotEmpty(rows);
        return rows;
    }

    private static string GameSource() => Path.Combine(RepositoryRoot(), "src", "Spillway.Game");

    // The tests run from the build output inside the repository; the sources are found from there.
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Spillway.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("no Spillway.slnx above the tests");
    }

    [GeneratedRegex(@"\bSpillway\.(?!Engine\b|Host\b)(\w+)")]
    private static partial Regex GameNames();

    [GeneratedRegex(@"^\| game: ([^|]+)\|")]
    private static partial Regex LayerRow();

    [GeneratedRegex(@"`(\w+)`")]
    private static partial Regex FolderName();
}
