using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.SavedValues;

namespace Spillway.Flow;

/// <summary>
/// Chooses, orders and loads the level templates and keeps the two level numbers: the sequential
/// <see cref="currentLevelNum"/> the player sees, and the template number <see cref="lastPlayedLevelNum"/> loaded last.
/// </summary>
public sealed class LevelManager : SceneManager<LevelManager>
{
    public const string LevelOrderKey = "LevelOrder";

    public string folderName = "Levels";

    public string levelNameWithoutLevelNumber = "Level";

    public int levelCount;

    public int currentLevelNum = 1;

    public Level? currentLevel;

    public bool isFirstLevel = true;

    public int lastPlayedLevelNum;

    public bool lockFPS;

    public int targetFrameRate = 60;

    public int[] tutorialLevelNums = [];

    public bool randomLevelsAfterNormalLevels = true;

    public List<LevelOrder> levelOrders = new();

    /// <summary>Where templates come from; set by the scene builder.</summary>
    public ILevelTemplateSource? TemplateSource;

    /// <summary>Past the last template, levels made for the game instead of reused ones; none reuses the templates.</summary>
    public IEndlessLevels? EndlessLevels;

    /// <summary>When set, the first level loaded is this sequential number instead of the saved one (a run from the command line).</summary>
    public int? StartLevelOverride;

    protected override void OnStart()
    {
        ReadRemoteOrder();
        if (lockFPS)
        {
            Scene.Time.TargetFrameRate = targetFrameRate;
        }

        currentLevelNum = StartLevelOverride ?? SaveSystem<int>.LoadOrDefault(SavedKeys.LastLevelNum, currentLevelNum, SavedRanges.LevelNum);
        lastPlayedLevelNum = SaveSystem<int>.LoadOrDefault(SavedKeys.LastLoadedLevelNum, 0, SavedRanges.TemplateNum);
        if (levelCount != 0)
        {
            LoadLevel(false);
        }
        else
        {
            GameManager.LevelLoaded();
        }
    }

    /// <summary>Loads the next level; the last number the game counts to is played again rather than overflowing.</summary>
    public void NextLevel()
    {
        currentLevelNum = Math.Min(currentLevelNum + 1, SavedRanges.MaxLevelNum);
        LoadLevel(false);
    }

    public void RestartLevel() => LoadLevel(true);

    /// <summary>Loads the level of this sequential number, as the level map does; the saved progress stays as it is.</summary>
    public void PlayLevel(int levelNum)
    {
        currentLevelNum = Math.Clamp(levelNum, 1, SavedRanges.MaxLevelNum);
        LoadLevel(false);
    }

    public int GetLevelNum() => currentLevelNum;

    public int GetLastPlayedLevelNum() => lastPlayedLevelNum;

    public bool isThisLastLevel() => levelCount == currentLevelNum;

    public Level? GetLevel() => currentLevel;

    public Transform? GetLevelTransform() => currentLevel?.Transform;

    public int GetOrderedLevelNum(int originalLevelNum) => Choice.GetOrderedLevelNum(originalLevelNum);

    private LevelChoice Choice => new(levelCount, tutorialLevelNums, randomLevelsAfterNormalLevels, levelOrders);

    private LevelTemplateLoader Templates => new(TemplateSource, folderName, levelNameWithoutLevelNumber);

    private void LoadLevel(bool restart)
    {
        if (isFirstLevel)
        {
            isFirstLevel = false;
        }
        else
        {
            GameManager.ResetGame();
        }

        if (currentLevel.Exists())
        {
            Scene.Destroy(currentLevel!.SceneObject);
        }

        currentLevel = null;
        var due = currentLevelNum;
        if (CopyEndless(restart, out var whyNot) is { } made)
        {
            lastPlayedLevelNum = made;
        }
        else
        {
            lastPlayedLevelNum = CopyChosen(restart);
            if (whyNot is not null)
            {
                Log.Warning($"level {due}: {whyNot}; template {lastPlayedLevelNum} is played in its place");
            }
        }

        EndlessLevels?.MakeAhead(currentLevelNum, levelCount);
        GameManager.LevelLoaded();
    }

    private int CopyChosen(bool restart)
    {
        // A generated level that is gone since cannot be replayed: a restart then draws a template as a new level would.
        var replaysEndless = restart && lastPlayedLevelNum == currentLevelNum && currentLevelNum > levelCount;
        var pick = Choice.Choose(currentLevelNum, lastPlayedLevelNum, restart && !replaysEndless);
        currentLevelNum = pick.CurrentLevelNum;
        return CopyTemplate(pick.TemplateNum);
    }

    /// <summary>
    /// Copies the made level of this number in when it is past the templates and ready, and returns its number (it is
    /// its own template); null when a template is to be played, with why when a made level was due.
    /// </summary>
    private int? CopyEndless(bool restart, out string? whyNot)
    {
        whyNot = null;
        if (EndlessLevels is not { } endless || levelCount == 0 || currentLevelNum <= levelCount)
        {
            return null;
        }

        // A restart plays again what was loaded, and that was a reused template when the made level was not ready.
        if (restart && lastPlayedLevelNum != currentLevelNum)
        {
            return null;
        }

        if (endless.Ready(currentLevelNum, out var notReady) is not { } template)
        {
            whyNot = notReady;
            return null;
        }

        Copy(template, $"level {currentLevelNum}");
        return currentLevelNum;
    }

    /// <summary>Copies template <paramref name="n"/> in and returns the number of the template actually loaded.</summary>
    private int CopyTemplate(int n)
    {
        var loader = Templates;
        if (loader.Load(n) is not { } found)
        {
            return n;
        }

        var (template, loaded) = found;
        Copy(template, loader.TemplatePath(loaded));
        return loaded;
    }

    private void Copy(Template template, string name)
    {
        var copy = Scene.Instantiate(template);
        currentLevel = copy.GetComponent<Level>();
        if (currentLevel is null)
        {
            Log.Error($"{name}: the template has no Level component");
        }

        copy.SetActive(true);
    }

    private void ReadRemoteOrder()
    {
        var remote = RemoteConfig.GetString(LevelOrderKey);
        if (string.IsNullOrEmpty(remote))
        {
            return;
        }

        var order = LevelOrderArray.Parse(remote, out var problem);
        if (order is null)
        {
            Log.Warning($"remote value {LevelOrderKey}: {problem}; levels play in their own order");
            return;
        }

        var loader = Templates;
        foreach (var entry in order.data)
        {
            if (!loader.Exists(entry.OriginalNum))
            {
                Log.Warning($"remote value {LevelOrderKey}: no template {loader.TemplatePath(entry.OriginalNum)} for position {entry.OrderedNum}; entry ignored");
                continue;
            }

            levelOrders.Add(entry);
        }
    }
}
