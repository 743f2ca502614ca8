using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Flow;
using Spillway.Levels;
using Spillway.SavedValues;

namespace Spillway.Composition;

/// <summary>
/// The levels past the last shipped one, kept as proved level files in a folder of the data folder: a level is
/// made once, by the maker, while the player is on the levels before it, and read from its file whenever it is
/// played after that. A file that does not read as a proved level is named and made again.
/// </summary>
public sealed class GeneratedLevels : Component, IEndlessLevels
{
    /// <summary>The data folder's folder the made levels are kept in.</summary>
    public const string FolderName = "generated";

    /// <summary>How many levels past the one being played are made ahead.</summary>
    public const int Ahead = 3;

    private readonly List<int> wanted = [];
    private readonly Dictionary<int, string> failed = [];
    private ILevelMaking? making;
    private int late;

    /// <summary>The folder the level files are written to and read from.</summary>
    public required string Folder { get; init; }

    public required ILevelMaker Maker { get; init; }

    /// <summary>Reads, checks and builds the files.</summary>
    public required LevelTemplates Templates { get; init; }

    public string FileOf(int levelNum) => Path.Combine(Folder, LevelFolder.CanonicalName(levelNum));

    public Template? Ready(int levelNum, out string whyNot)
    {
        var file = FileOf(levelNum);
        if (!File.Exists(file))
        {
            late = making is { IsDone: false } still && still.LevelNum == levelNum ? levelNum : 0;
            whyNot = late == levelNum ? "it is still being made"
                : failed.TryGetValue(levelNum, out var problem) ? $"it could not be made ({problem})"
                : "it is not made yet";
            return null;
        }

        var (layout, problems) = Check(file);
        if (layout is null)
        {
            foreach (var line in problems)
            {
                Log.Error(line);
            }

            whyNot = $"its file {SafeText.Escape(file)} is no proved level and is made again";
            return null;
        }

        whyNot = "";
        return Templates.TemplateOf($"{FolderName}/{Path.GetFileNameWithoutExtension(file)}", layout);
    }

    /// <summary>
    /// The nearest level ahead is made first; but when the level now played was still being made, the player is
    /// faster than the maker, and the farthest level of the stretch is made first so that it has the most time.
    /// </summary>
    public void MakeAhead(int levelNum, int lastShipped)
    {
        var wasLate = late == levelNum;
        wanted.Clear();
        for (var k = 1; k <= Ahead; k++)
        {
            wanted.Add(wasLate ? levelNum + Ahead + 1 - k : levelNum + k);
        }

        wanted.Add(levelNum);
        wanted.RemoveAll(n => n <= lastShipped || n > SavedRanges.MaxLevelNum);
        MakeNext();
        late = 0;
    }

    protected override void OnUpdate()
    {
        if (making is not { IsDone: true } done)
        {
            return;
        }

        // A maker that says it made a level whose file then does not read would make it again and again.
        var problem = done.Problem ?? (IsMade(done.LevelNum) ? null : "its file does not read as a proved level");
        if (problem is not null)
        {
            failed[done.LevelNum] = problem;
            Log.Warning($"level {done.LevelNum} could not be made: {problem}");
        }
        else
        {
            Log.Line($"level {done.LevelNum} made: {SafeText.Escape(FileOf(done.LevelNum))}");
        }

        done.Dispose();
        making = null;
        MakeNext();
    }

    protected override void OnDestroyed() => Stop();

    /// <summary>Stops the making at work, if any.</summary>
    public void Stop()
    {
        if (making is { IsDone: false } running)
        {
            Log.Line($"stopped making level {running.LevelNum}");
        }

        making?.Dispose();
        making = null;
    }

    /// <summary>
    /// Keeps a making of a wanted level, unless it came too late for the level now played; otherwise stops it and
    /// makes the first wanted level that has no sound file and has not failed in this run.
    /// </summary>
    private void MakeNext()
    {
        if (making is { } running && running.LevelNum != late && wanted.Contains(running.LevelNum))
        {
            return;
        }

        Stop();
        var next = wanted.FirstOrDefault(n => !failed.ContainsKey(n) && !IsMade(n));
        if (next != 0)
        {
            Log.Line($"making level {next} in the background");
            making = Maker.Start(next, Folder);
        }
    }

    private bool IsMade(int levelNum)
    {
        var file = FileOf(levelNum);
        return File.Exists(file) && Check(file).Layout is not null;
    }

    /// <summary>The level of a file that reads, checks and carries the solver's proof (best: and plan:), or every problem with it.</summary>
    private (RoadLayout? Layout, IReadOnlyList<string> Problems) Check(string file)
    {
        RoadLayout layout;
        try
        {
            layout = Templates.Read(file);
        }
        catch (LevelTemplateException e)
        {
            return (null, e.Problems);
        }

        return layout.File.Best is null || layout.File.Plan is null
            ? (null, [$"{SafeText.Escape(file)}: not a proved level: the solver's best: and plan: lines are missing"])
            : (layout, []);
    }
}
