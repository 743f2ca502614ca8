using System.Globalization;
using System.Text.RegularExpressions;
using Spillway.Engine.Files;
using Spillway.Engine.Services;
using Spillway.SavedValues;

namespace Spillway.Composition;

/// <summary>
/// The one rule for which files make a level folder, used by the game and by the level check alike: level N is the
/// regular file "Level{N}.level" (N written without leading zeros), and the levels are numbered from 1 with none left
/// out. Whatever the game would not play as given is a problem, named: a gap in the numbering, two files of one number
/// (Level1 and Level01), a name the game ignores (level02.level), a folder, a link or anything but a regular file at a
/// level's name.
/// </summary>
public sealed partial record LevelFolder(string Folder, IReadOnlyList<(int Number, string Path)> Levels, IReadOnlyList<string> Problems)
{
    /// <summary>How many numbers of a gap are named one by one before the rest is given as a range.</summary>
    private const int NamedGap = 3;

    public int HighestNumber => Levels.Count == 0 ? 0 : Levels[^1].Number;

    public static LevelFolder Read(string folder)
    {
        var problems = new List<string>();
        var byNumber = new SortedDictionary<int, List<string>>();
        foreach (var path in Entries(folder))
        {
            var name = Path.GetFileName(path);
            var match = LevelName().Match(name);
            var number = !match.Success ? 0L
                : long.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n
                : long.MaxValue;
            if (number <= 0)
            {
                problems.Add($"{Shown(path)}: the game ignores this name; level files are named Level<N>{LevelTemplates.Extension}, such as Level2{LevelTemplates.Extension}");
                continue;
            }

            if (number > SavedRanges.MaxLevelNum)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{Shown(path)}: the number is past {SavedRanges.MaxLevelNum}, the highest level the game counts to"));
                continue;
            }

            if (!byNumber.TryGetValue((int)number, out var named))
            {
                byNumber[(int)number] = named = [];
            }

            named.Add(path);
        }

        var levels = new List<(int Number, string Path)>();
        foreach (var (number, paths) in byNumber)
        {
            var canonical = CanonicalName(number);
            var loaded = paths.FirstOrDefault(path => Path.GetFileName(path) == canonical);
            foreach (var other in paths.Where(path => path != loaded))
            {
                problems.Add(loaded is null
                    ? $"{Shown(other)}: the game ignores this name; level {number} is read from {canonical}"
                    : $"{Shown(other)}: level {number} twice: the game reads {canonical} and never this one");
            }

            if (loaded is null)
            {
                continue;
            }

            if (KindProblem(loaded) is { } kind)
            {
                problems.Add($"{Shown(loaded)}: {kind}");
                continue;
            }

            levels.Add((number, loaded));
        }

        problems.AddRange(Gaps(folder, byNumber.Keys));
        if (levels.Count == 0 && problems.Count == 0)
        {
            problems.Add($"{Shown(folder)}: no Level<N>{LevelTemplates.Extension} files in it");
        }

        return new LevelFolder(folder, levels, problems);
    }

    /// <summary>The name the game reads level <paramref name="number"/> from.</summary>
    public static string CanonicalName(int number) =>
        string.Create(CultureInfo.InvariantCulture, $"Level{number}{LevelTemplates.Extension}");

    // Every entry whose name ends in the level extension, in any case: a level file the game would miss is named.
    private static IEnumerable<string> Entries(string folder) =>
        Directory.EnumerateFileSystemEntries(folder)
            .Where(path => path.EndsWith(LevelTemplates.Extension, StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal);

    private static string? KindProblem(string path)
    {
        if (new FileInfo(path).LinkTarget is not null)
        {
            return "is a link; a level is read only from a regular file";
        }

        return Directory.Exists(path) ? "is a folder, not a level file"
            : OutputFile.Problem(path) is { } problem ? problem.Replace("a regular file", "a level file", StringComparison.Ordinal)
            : null;
    }

    // Numbers from 1 to the highest that have no file: the game would load each as an error.
    private static IEnumerable<string> Gaps(string folder, IEnumerable<int> named)
    {
        var present = named.ToHashSet();
        var highest = present.Count == 0 ? 0 : present.Max();
        var from = 0;
        for (var number = 1; number <= highest + 1; number++)
        {
            if (number <= highest && !present.Contains(number))
            {
                from = from == 0 ? number : from;
                continue;
            }

            if (from == 0)
            {
                continue;
            }

            var to = number - 1;
            var names = Enumerable.Range(from, Math.Min(NamedGap, to - from + 1)).Select(CanonicalName);
            var more = to - from + 1 > NamedGap ? $" ... {CanonicalName(to)}" : "";
            yield return string.Create(CultureInfo.InvariantCulture,
                $"{Shown(folder)}: no {(from == to ? $"level {from}" : $"levels {from} to {to}")} ({string.Join(", ", names)}{more}): the levels are numbered from 1 with none left out, and the game would show an error there");
            from = 0;
        }
    }

    private static string Shown(string path) => SafeText.Escape(path);

    [GeneratedRegex(@"^Level(\d+)\.level$")]
    private static partial Regex LevelName();
}
