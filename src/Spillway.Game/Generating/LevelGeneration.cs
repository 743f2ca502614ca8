using System.Globalization;
using Spillway.Composition;
using Spillway.Engine.Services;
using Spillway.Levels;
using Spillway.Solving;

namespace Spillway.Generating;

/// <summary>The generator's command: N proved levels from a seed into a folder, with progress as it goes.</summary>
public static class LevelGeneration
{
    /// <summary>Candidates tried for one place before it is passed over (and its file not written).</summary>
    public const long CandidatesPerPlace = 150;

    /// <summary>
    /// Writes Level1 to Level<paramref name="count"/> into <paramref name="outFolder"/>, none repeating a maze of
    /// <paramref name="knownFolder"/>; a place whose candidates all fail is passed over, and the run then exits 1.
    /// The files do not depend on <paramref name="threads"/> (0: one a core).
    /// </summary>
    public static int Run(int count, int seed, string outFolder, string knownFolder, TextWriter output, int threads = 0)
    {
        Directory.CreateDirectory(outFolder);

        // The candidates' games would fill the output with their own lines.
        Log.QuietInThisFlow = true;
        using var generator = new LevelGenerator(seed, KnownShapes(knownFolder), threads);
        var missing = 0;
        foreach (var i in SpreadOrder(count))
        {
            var along = count == 1 ? 0.5f : (float)i / (count - 1);
            var level = generator.Next(along, CandidatesPerPlace, r => output.WriteLine($"level {i + 1} of {count}: {r}"));
            if (level is null)
            {
                output.WriteLine($"level {i + 1} of {count}: none kept of {CandidatesPerPlace} candidates; passed over");
                missing++;
                continue;
            }

            var path = Path.Combine(outFolder, string.Create(CultureInfo.InvariantCulture, $"Level{i + 1}{LevelTemplates.Extension}"));
            File.WriteAllText(path, string.Create(CultureInfo.InvariantCulture, $"# Generated: seed {seed}, difficulty {level.Result.Measures.Difficulty:0.0}.\n") + level.Text);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wrote {path} (difficulty {level.Result.Measures.Difficulty:0.0})"));
        }

        output.WriteLine($"Generated {count - missing} of {count} levels: {generator.Report}.");
        return missing == 0 ? 0 : LevelVerifier.FailedExitCode;
    }

    /// <summary>
    /// The places 0 to count - 1 in an order that covers the whole curve early (ends, middle, quarters, ...), so that
    /// a run stopped halfway has levels along all of it.
    /// </summary>
    public static IEnumerable<int> SpreadOrder(int count)
    {
        var seen = new HashSet<int>();
        for (var parts = 1; seen.Count < count; parts *= 2)
        {
            for (var k = 0; k <= parts; k++)
            {
                var place = (int)Math.Round((double)k * (count - 1) / parts);
                if (seen.Add(place))
                {
                    yield return place;
                }
            }
        }
    }

    /// <summary>The mazes of a folder's level files; a file that does not read adds none.</summary>
    public static IEnumerable<string> KnownShapes(string folder)
    {
        if (!Directory.Exists(folder))
        {
            yield break;
        }

        foreach (var (_, path) in LevelTemplates.LevelFiles(folder))
        {
            var file = LevelFileParser.Parse(path, File.ReadAllText(path), []);
            if (file.Rows.Count > 0)
            {
                yield return MazeShape.Of(file.Rows);
            }
        }
    }
}
