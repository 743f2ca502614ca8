using System.Globalization;
using System.Text.RegularExpressions;
using Spillway.Engine.Files;
using Spillway.Engine.Scenes;
using Spillway.Flow;
using Spillway.Levels;

namespace Spillway.Composition;

/// <summary>
/// Level templates from the content folder: "Levels/Level7" is the file content/Levels/Level7.level next to
/// the executable. Each load reads, checks and builds the file afresh, so an edited level shows on its next load.
/// </summary>
public sealed partial class LevelTemplates : ILevelTemplateSource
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

    /// <summary>The numbered level files of a folder, in order.</summary>
    public static List<(int Number, string Path)> LevelFiles(string folder) =>
        [.. Directory.EnumerateFiles(folder, "*" + Extension)
            .Select(path => (Match: LevelName().Match(Path.GetFileName(path)), Path: path))
            .Select(f => (Number: f.Match.Success && int.TryParse(f.Match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0, f.Path))
            .Where(f => f.Number > 0)
            .OrderBy(f => f.Number)];

    /// <summary>How many levels a folder of level files offers: up to its highest number, so that each file is reached.</summary>
    public static int LevelCountIn(string folder) => Math.Max(1, LevelFiles(folder).Select(f => f.Number).DefaultIfEmpty().Max());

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
        return new Template(path, root => builder.Build(root, layout));
    }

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
        if (problems.Count > 0)
        {
            throw new LevelTemplateException(problems);
        }

        var layout = new RoadLayout(parsed);
        LevelValidator.Check(layout, geometry, problems);
        return problems.Count > 0 ? throw new LevelTemplateException(problems) : layout;
    }

    [GeneratedRegex(@"^Level(\d+)\.level$")]
    private static partial Regex LevelName();
}
