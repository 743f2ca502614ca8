/*
 * Each case writes one level file, a damaged copy of a shipped level or now and then a planted
 * special file, and loads it through LevelTemplates. A LevelTemplateException ends the case as
 * handled; otherwise the template is instantiated in a new scene and shut down.
 */
using System.Text;
using Spillway.Composition;
using Spillway.Engine.Scenes;
using Spillway.Flow;

namespace Spillway.Fuzz.Targets;

/// <summary>
/// Fuzzed level files made from the shipped levels. Reading one must give its problems or a checked layout, and a
/// layout that passes must build into a scene.
/// </summary>
public sealed class LevelFilesTarget : IFuzzTarget
{
    /// <summary>
    /// Read on first use and kept for later cases, which damage the text without reading the
    /// shipped files again.
    /// </summary>
    private static readonly Lazy<string[]> Shipped = new(() =>
        [.. LevelTemplates.LevelFiles(Path.Combine(LevelTemplates.DefaultContentRoot, "Levels")).Select(f => File.ReadAllText(f.Path))]);

    private static readonly LevelParts Parts = GameScene.Parts();

    public string Name => "level-files";

    public bool IsFault => false;

    public FuzzOutcome RunCase(int index, Random random, string workFolder, out string input)
    {
        var path = Path.Combine(workFolder, "Level1" + LevelTemplates.Extension);
        var source = random.Next(Shipped.Value.Length);
        if (random.Next(50) == 0)
        {
            input = SpecialFiles.Plant(path, random);
        }
        else
        {
            File.WriteAllBytes(path, Encoding.UTF8.GetBytes(LevelTextMutator.Mutate(Shipped.Value[source], random, out var damage)));
            input = $"level {source + 1}, {damage}";
        }

        // LevelsFolder is the work folder itself, so "Levels/Level1" resolves to the file at path.
        var templates = new LevelTemplates(workFolder, Parts) { LevelsFolder = workFolder };
        Template template;
        try
        {
            template = templates.Load("Levels/Level1");
        }
        catch (LevelTemplateException)
        {
            return FuzzOutcome.Handled;
        }

        // Outside the try: an exception while building or shutting down reaches the caller.
        var scene = new Scene();
        scene.Instantiate(template);
        scene.Shutdown();
        return FuzzOutcome.Handled;
    }
}
