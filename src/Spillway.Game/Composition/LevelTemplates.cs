using Spillway.Engine.Files;
using Spillway.Engine.Scenes;
using Spillway.Flow;
using Spillway.Levels;

namespace Spillway.Composition;

/// <summary>
/// Level templates from the content folder: "Levels/Level7" is the file content/Levels/Level7.level next to
/// the executable. Each load reads, checks and builds the file afresh, so an edited level shows on its next load.
/// </summary>
public sealed class LevelTemplates : ILevelTemplateSource
{
    public const string Extension = ".level";

    /// <summary>A full grid with every setting is a few kilobytes; this leaves room for comments.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly string contentRoot;
    private readonly LevelBuilder builder;
    private readonly RoadGeometry geometry;

    public LevelTemplates(string contentRoot, LevelParts parts)
    {
        this.contentRoot = contentRoot;
        geometry = parts.Geometry;
        builder = new LevelBuilder(parts);
    }

    /// <summary>A folder of level files that stands in for the content's "Levels" folder, for an author's own levels.</summary>
    public string? LevelsFolder { get; init; }

    /// <summary>The content folder beside the running program.</summary>
    public static string DefaultContentRoot => ContentFolder.Root;

    /// <summary>The level files of a folder that the game plays, in order (<see cref="LevelFolder"/> says which and why).</summary>
    public static List<(int Number, string Path)> LevelFiles(string folder) => [.. LevelFolder.Read(folder).Levels];

    /// <summary>How many levels a folder of level files offers: up to its highest number, so that each file is reached.</summary>
    public static int LevelCountIn(LevelFolder folder) => Math.Max(1, folder.HighestNumber);

    public string FileOf(string path)
    {
        const string Levels = "Levels/";
        return LevelsFolder is not null && path.StartsWith(Levels, StringComparison.Ordinal)
            ? Path.Combine(LevelsFolder, path[Levels.Length..].Replace('/', Path.DirectorySeparatorChar) + Extension)
            : Path.Combine(contentRoot, path.Replace('/', Path.DirectorySeparatorChar) + Extension);
    }

    public bool Exists(string path) => File.Exists(FileOf(path));

    public Template Load(string path)
    {
        var layout = Read(FileOf(path));
        return TemplateOf(path, layout);
    }

    /// <summary>The template named <paramref name="name"/> that builds a level read and checked already.</summary>
    public Template TemplateOf(string name, RoadLayout layout) => new(name, root => builder.Build(root, layout));

    /// <summary>Reads and checks one level file; throws with every problem found.</summary>
    public RoadLayout Read(string file)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllTextOrNull(file, MaxFileBytes) ?? throw new LevelTemplateException([$"{file}: no such level file"]);
        }
        catch (UnreadableFileException e)
        {
            throw new LevelTemplateException([$"{file}: {e.Message}"]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelTemplateException([$"{file}: cannot be read ({e.Message})"]);
        }

        var problems = new List<string>();
        var parsed = LevelFileParser.Parse(file, text, problems);
        if (problems.Count > 0 && !parsed.GridIsWhole)
        {
            throw new LevelTemplateException(problems);
        }

        // A mistake in a setting leaves the grid to check: every mistake of the file is reported at once.
        var layout = new RoadLayout(parsed);
        LevelValidator.Check(layout, geometry, problems);
        return problems.Count > 0 ? throw new LevelTemplateException(problems) : layout;
    }

}
