using System.Globalization;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;

namespace Spillway.Flow;

/// <summary>
/// Chooses, orders and loads the level templates and keeps the two level numbers: the sequential
/// <see cref="currentLevelNum"/> the player sees, and the template number <see cref="lastPlayedLevelNum"/> loaded last.
/// </summary>
public sealed class LevelManager : Component
{
    public const string LevelOrderKey = "LevelOrder";

    /// <summary>The template loaded when the chosen one is missing or broken.</summary>
    public const int FallbackLevelNum = 1;

    public static LevelManager? Instance { get => SceneSingleton<LevelManager>.Value; private set => SceneSingleton<LevelManager>.Value = value; }

    public string folderName = "Levels";

    public string levelNameWithoutLevelNumber = "Level";

    public int levelCount;

    public int currentLevelNum = 1;

    public Level? currentLevel;

    public bool isFirstLevel = true;

    /// <summary>
    /// Stays 0 when nothing is saved; templates count from 1, so 0 excludes none from the random
    /// draw.
    /// </summary>
    public int lastPlayedLevelNum;

    public bool lockFPS;

    public int targetFrameRate = 60;

    public int[] tutorialLevelNums = [];

    public bool randomLevelsAfterNormalLevels = true;

    public List<LevelOrder> levelOrders = new();

    /// <summary>Where templates come from; set by the scene builder.</summary>
    public ILevelTemplateSource? templates;

    /// <summary>When set, the first level loaded is this sequential number instead of the saved one (a run from the command line).</summary>
    public int? startLevelOverride;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        // A newer manager may have taken over Instance; destroying the older one must not clear
        // it.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnStart()
    {
        ReadRemoteOrder();
        if (lockFPS)
        {
            Scene.Time.TargetFrameRate = targetFrameRate;
        }

        currentLevelNum = startLevelOverride ?? SaveSystem<int>.LoadOrDefault(SavedKeys.LastLevelNum, currentLevelNum);
        lastPlayedLevelNum = SaveSystem<int>.LoadOrDefault(SavedKeys.LastLoadedLevelNum, 0);
        if (levelCount != 0)
        {
            LoadLevel(false);
        }
        else
        {
            GameManager.LevelLoaded();
        }
    }

    public void NextLevel()
    {
        currentLevelNum++;
        LoadLevel(false);
    }

    public void RestartLevel() => LoadLevel(true);

    public int GetLevelNum() => currentLevelNum;

    public int GetLastPlayedLevelNum() => lastPlayedLevelNum;

    public bool isThisLastLevel() => levelCount == currentLevelNum;

    public Level? GetLevel() => currentLevel;

    public Transform? GetLevelTransform() => currentLevel?.Transform;

    /// <summary>The template path of a template number, e.g. "Levels/Level7".</summary>
    public string TemplatePath(int levelNum) =>
        folderName + "/" + levelNameWithoutLevelNumber + levelNum.ToString(CultureInfo.InvariantCulture);

    public int GetOrderedLevelNum(int originalLevelNum)
    {
        foreach (var order in levelOrders)
        {
            if (order.OrderedNum == originalLevelNum)
            {
                return order.OriginalNum;
            }
        }

        return originalLevelNum;
    }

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
        var n = GetOrderedLevelNum(ChooseLevelNum(restart));
        lastPlayedLevelNum = CopyTemplate(n);
        GameManager.LevelLoaded();
    }

    private int ChooseLevelNum(bool restart)
    {
        if (currentLevelNum <= levelCount)
        {
            return currentLevelNum;
        }

        if (levelCount == 1 || restart)
        {
            return lastPlayedLevelNum;
        }

        return randomLevelsAfterNormalLevels ? RandomReuse() : WrapAround();
    }

    /// <summary>
    /// Any template but the one loaded last and the tutorials. When the authored set leaves none, any
    /// non-tutorial template, and when all are tutorials the one loaded last, so the draw always ends.
    /// </summary>
    private int RandomReuse()
    {
        var candidates = new List<int>();
        for (var n = 1; n <= levelCount; n++)
        {
            if (n != lastPlayedLevelNum && !IsTutorial(n))
            {
                candidates.Add(n);
            }
        }

        if (candidates.Count == 0)
        {
            for (var n = 1; n <= levelCount; n++)
            {
                if (!IsTutorial(n))
                {
                    candidates.Add(n);
                }
            }
        }

        if (candidates.Count == 0)
        {
            Log.Warning($"every one of the {levelCount} levels is a tutorial; replaying template {lastPlayedLevelNum}");
            return lastPlayedLevelNum;
        }

        return candidates[GameRandom.Int(0, candidates.Count - 1)];
    }

    private int WrapAround()
    {
        var n = Slot(currentLevelNum);
        for (var tried = 1; IsTutorial(n) && tried < levelCount; tried++)
        {
            currentLevelNum++;
            n = Slot(currentLevelNum);
        }

        return n;
    }

    private int Slot(int k) => ((k - 1) % levelCount + levelCount) % levelCount + 1;

    private bool IsTutorial(int n) => Array.IndexOf(tutorialLevelNums, n) >= 0;

    /// <summary>Copies template <paramref name="n"/> in and returns the number of the template actually loaded.</summary>
    private int CopyTemplate(int n)
    {
        var fallback = n == FallbackLevelNum ? "" : $"; loading {TemplatePath(FallbackLevelNum)} instead";
        var loaded = n;
        var template = TryLoad(n, fallback);
        if (template is null && n != FallbackLevelNum)
        {
            template = TryLoad(FallbackLevelNum, "");
            loaded = FallbackLevelNum;
        }

        if (template is null)
        {
            return n;
        }

        var copy = Scene.Instantiate(template);
        currentLevel = copy.GetComponent<Level>();
        if (currentLevel is null)
        {
            Log.Error($"{TemplatePath(loaded)}: the template has no Level component");
        }

        copy.SetActive(true);
        return loaded;
    }

    /// <summary>The template, or null after one error per problem; the last one also says what happens instead.</summary>
    private Template? TryLoad(int n, string instead)
    {
        var path = TemplatePath(n);
        IReadOnlyList<string> problems;
        if (templates is null)
        {
            problems = [$"{path}: no level templates are set up in this scene"];
        }
        else
        {
            try
            {
                return templates.Load(path);
            }
            catch (LevelTemplateException e)
            {
                problems = e.Problems;
            }
        }

        for (var i = 0; i < problems.Count; i++)
        {
            Log.Error(i == problems.Count - 1 ? problems[i] + instead : problems[i]);
        }

        return null;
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

        foreach (var entry in order.data)
        {
            if (templates is not null && !templates.Exists(TemplatePath(entry.OriginalNum)))
            {
                Log.Warning($"remote value {LevelOrderKey}: no template {TemplatePath(entry.OriginalNum)} for position {entry.OrderedNum}; entry ignored");
                continue;
            }

            levelOrders.Add(entry);
        }
    }
}
