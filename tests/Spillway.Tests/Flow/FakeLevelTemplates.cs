/*
 * Serves levels from memory in place of stored templates, so that flow tests can choose how many
 * exist and which fail to load. Both methods take the level number from the path through Number.
 */
using Spillway.Engine.Scenes;
using Spillway.Flow;

namespace Spillway.Tests.Flow;

/// <summary>Templates "Levels/Level1" to "Levels/Level{count}" that hold only a Level; records every path loaded.</summary>
public sealed class FakeLevelTemplates(int count, params int[] broken) : ILevelTemplateSource
{
    public List<string> Loaded { get; } = [];

    public bool Exists(string path) => Number(path) is { } n && n >= 1 && n <= count;

    public Template Load(string path)
    {
        // Recorded before the check, so failed attempts appear too. With count 3 and broken 2,
        // "Levels/Level2" exists yet throws, and "Levels/Level4" throws because it doesn't exist.
        Loaded.Add(path);
        if (!Exists(path) || broken.Contains(Number(path)!.Value))
        {
            throw new LevelTemplateException([$"{path}: no such level"]);
        }

        return new Template(path, root => root.AddComponent<Level>());
    }

    private static int? Number(string path) =>
        path.StartsWith("Levels/Level", StringComparison.Ordinal) && int.TryParse(path["Levels/Level".Length..], out var n) ? n : null;
}
