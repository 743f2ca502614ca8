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
    public const int Ahead = 2;

    private readonly List<int> wanted = [];
    private readonly Dictionary<int, string> failed = [];
    private ILevelMaking? making;

    /// <summary>The folder the level files are written to and read from.</summary>
    public required string Folder { get; init; }

    public required ILevelMaker Maker { get; init; }

    /// <summary>Reads, checks and builds the files.</summary>
    public required LevelTemplates Templates { get; init; }

    /// <summary>The level being made now, if any.</summary>
    public int? MakingLevelNum => making?.LevelNum;

    public string FileOf(int levelNum) => Path.Combine(Folder, LevelFolder.CanonicalName(levelNum));

    public Template? Ready(int levelNum, out string whyNot)
    {
        var file = FileOf(levelNum);
        if (!File.Exists(file))
        {
            whyNot = making?.LevelNum == levelNum ? "it is still being made"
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

    public void MakeAhead(int levelNum, int lastShipped)
    {
        wanted.Clear();
        for (var n = levelNum + 1; n <= levelNum + Ahead; n++)
        {
            wanted.Add(n);
        }

        wanted.Add(levelNum);
        wanted.RemoveAll(n => n <= lastShipped || n > SavedRanges.MaxLevelNum);
        MakeNext();
    }

    protected override void OnUpdate()
    {
        if (making is not { IsDone: true } done)
        {
            return;
        }

        if (done.Problem is { } problem)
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
        making?.Dispose();
        making = null;
    }

    /// <summary>Makes the first wanted level that has no sound file and has not failed in this run; a making of any other stops.</summary>
    private void MakeNext()
    {
        var next = wanted.FirstOrDefault(n => !failed.ContainsKey(n) && (making?.LevelNum == n || !IsMade(n)));
        if (making?.LevelNum == next && next != 0)
        {
            return;
        }

        Stop();
        if (next != 0)
        {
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
