using System.Text.RegularExpressions;

namespace Spillway.Tests.Layers;

/// <summary>
/// The game's folders stack as the layout says: the tools that drive a built game on top, the scene's composition
/// under them, then the play folders, which reach each other's managers; the level file format needs only the
/// tubes' color codes. A folder uses only the folders its layer allows, and a new folder is given its place here.
/// </summary>
public sealed partial class GameFolderLayersTests
{
    private static readonly string[] Play = ["Economy", "Effects", "FillCheck", "Flow", "Levels", "Presentation", "SavedValues", "Spawning"];

    private static readonly Dictionary<string, string[]> MayUse = new(StringComparer.Ordinal)
    {
        ["Scripting"] = ["Solving", "Composition", .. Play],
        ["Generating"] = ["Solving", "Composition", .. Play],
        ["Solving"] = ["Composition", .. Play],
        ["Composition"] = Play,
        ["Economy"] = Play,
        ["FillCheck"] = Play,
        ["Flow"] = Play,
        ["Presentation"] = Play,
        ["Spawning"] = Play,
        ["Levels"] = ["Spawning"],
        ["Effects"] = ["SavedValues"],
        ["SavedValues"] = [],
    };

    public static TheoryData<string> Folders() => new(Directory.GetDirectories(GameSource()).Select(Path.GetFileName)
        .Where(name => name is not ("bin" or "obj")).Select(name => name!));

    [Theory]
    [MemberData(nameof(Folders))]
    public void AFolderUsesOnlyTheFoldersItsLayerAllows(string folder)
    {
        Assert.True(MayUse.TryGetValue(folder, out var allowed), $"{folder} has no place in the game's layers yet");

        var used = Directory.EnumerateFiles(Path.Combine(GameSource(), folder), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => GameImport().Matches(File.ReadAllText(file)).Select(m => (File: Path.GetFileName(file), Folder: m.Groups[1].Value)))
            .Where(use => use.Folder != folder && !allowed.Contains(use.Folder))
            .Select(use => $"{use.File} uses {use.Folder}");

        Assert.Empty(used);
    }

    // The tests run from the build output inside the repository; the game's sources are found from there.
    private static string GameSource()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Spillway.slnx")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no Spillway.slnx above the tests"), "src", "Spillway.Game");
    }

    [GeneratedRegex(@"^using Spillway\.(?!Engine\b)(\w+)", RegexOptions.Multiline)]
    private static partial Regex GameImport();
}
