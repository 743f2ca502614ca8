using System.Globalization;
using System.Numerics;
using Spillway.Effects;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Timing;
using Spillway.FillCheck;
using Spillway.SavedValues;
using Spillway.Spawning;

namespace Spillway.Flow;

/// <summary>
/// The phase and mode of the current scene's game, and the steps that begin, win, fail and reset a level. Each
/// step reaches the managers below the flow through their <c>Instance</c>, and those above it (the HUD, the camera,
/// the money) through the roles they play, such as <see cref="ILevelHud"/>; one that is missing is skipped.
/// </summary>
public static class GameManager
{
    public const float FailPanelDelay = 1.5f;

    public const string LevelOriginSuffix = " Level_Orj:";

    /// <summary>The current scene's phase; <see cref="GamePhase.Start"/> while no scene is current.</summary>
    public static GamePhase gamePhase
    {
        get => PhaseOf(Scene.Current);
        set => Game.Phase = value;
    }

    /// <summary>The phase of <paramref name="scene"/>'s game, current or not; <see cref="GamePhase.Start"/> for none.</summary>
    public static GamePhase PhaseOf(Scene? scene) => scene?.Singletons.Get<SceneGame>()?.Phase ?? GamePhase.Start;

    public static GameMode gameMode
    {
        get => Scene.Current?.Singletons.Get<SceneGame>()?.Mode ?? GameMode.Runner;
        set => Game.Mode = value;
    }

    public static GamePhase GetGamePhase() => gamePhase;

    public static bool CompareGamePhase(GamePhase phase) => gamePhase == phase;

    public static void SetGamePhase(GamePhase phase) => gamePhase = phase;

    public static GameMode GetGameMode() => gameMode;

    public static void SetGameMode(GameMode mode)
    {
        if (gameMode != mode)
        {
            gameMode = mode;
        }
    }

    public static void LevelLoaded()
    {
        gamePhase = GamePhase.Start;
        var (currentLevelNum, lastPlayedLevelNum) = LevelNumbers();
        Hud?.UpdateLevelText(currentLevelNum);
        SceneRole<ILevelMoney>.Value?.UpdateOthers();
        Log.Line("loaded");
        SaveLevelNumber(SavedKeys.LastLoadedLevelNum, lastPlayedLevelNum);
        PublisherAnalytics.LevelStarted(currentLevelNum);
        Analytics.CustomEvent("LevelLoad", LevelEntries(currentLevelNum, lastPlayedLevelNum));
        Haptics.Medium();
    }

    public static void StartToMove()
    {
        Hud?.StartToMove();
        gamePhase = GamePhase.Running;
    }

    public static void PlayerCameToFinish()
    {
        if (gamePhase == GamePhase.Running)
        {
            gamePhase = GamePhase.Finishing;
        }
    }

    public static void PlayerFinished()
    {
        if (gamePhase is GamePhase.Finished or GamePhase.Failed)
        {
            return;
        }

        // A level won from its start screen (skipped) leaves that screen, as the first touch would.
        if (gamePhase == GamePhase.Start)
        {
            Hud?.StartToMove();
        }

        gamePhase = GamePhase.Finished;
        Log.Line("Finished");

        // The win is kept now, as the next-level button would keep it: a player who quits on the card goes on. Its
        // progress, its stars and its reward are one saved change, so no crash keeps one without the others.
        using (SavedChange.Begin())
        {
            SaveProgress(LevelNumbers().Current + 1);
            SceneRole<IWinReward>.Value?.PayForWin(LevelStars.Instance?.RateWin());
        }

        FillCheckManager.Instance?.ConvertBallsToTargetColors();
        LevelCamera?.PlayConfettiAfter(0.1f);
        Hud?.ShowSuccessPanelAfter(2.5f);
        SoundManager.Instance?.Play("Success");
        Haptics.Success();
    }

    public static void PlayerFailed()
    {
        if (gamePhase < GamePhase.Finishing)
        {
            gamePhase = GamePhase.Failed;
            Log.Line("Failed");
            Game.FailPanelWait = Hud?.ShowFailPanelAfter(FailPanelDelay);
            var (currentLevelNum, lastPlayedLevelNum) = LevelNumbers();
            PublisherAnalytics.LevelFailed(currentLevelNum);
            Analytics.CustomEvent("LevelFailed", LevelEntries(currentLevelNum, lastPlayedLevelNum));
            SoundManager.Instance?.Play("Fail");
            Haptics.Failure();
        }
        else if (gamePhase == GamePhase.Finishing)
        {
            PlayerFinished();
        }
    }

    public static void ResetGame()
    {
        var scene = LevelManager.Instance?.Scene;
        scene?.Time.TimeScale = 1f;

        CancelLevelEnd();
        Hud?.ResetUI();
        SceneRole<ILevelMoney>.Value?.ResetMoneyManager();
        FillCheckManager.Instance?.ResetFillCheckManager();
        ParticleManager.Instance?.ResetParicles();
        LevelCamera?.ResetCamera();
        JellyManager.Instance?.ResetJellyManager();
        gamePhase = GamePhase.Start;
    }

    /// <summary>
    /// What a finished or failed level has still to come (its confetti, its card, the load its next button asked
    /// for) belongs to that level: a reset ends it, so the fresh level shows only its start screen.
    /// </summary>
    private static void CancelLevelEnd()
    {
        LevelCamera?.CancelConfetti();
        Hud?.CancelSuccessPanel();
        LevelManager.Instance?.CancelInvoke(nameof(LevelManager.NextLevel));
        if (Scene.Current?.Singletons.Get<SceneGame>() is { } game)
        {
            game.FailPanelWait?.Stop();
            game.FailPanelWait = null;
        }
    }

    public static void OnClickedNextLevelButton()
    {
        Log.Line("OnClickedNextLevelButton");
        var (currentLevelNum, lastPlayedLevelNum) = LevelNumbers();
        SaveProgress(currentLevelNum + 1);
        PublisherAnalytics.LevelCompleted(currentLevelNum);
        Analytics.CustomEvent("LevelCompleted", LevelEntries(currentLevelNum, lastPlayedLevelNum));
    }

    public static void RateUs() => StoreLinks.OpenProductPage();

    public static void MoreGames() => StoreLinks.OpenCompanyPage();

    /// <summary>Short money text: 1.5K, 2.35M, 13, 7.26. Uses the invariant number format, so the point is always ".".</summary>
    public static string KiloFormat(float num)
    {
        Span<char> text = stackalloc char[KiloFormatLength];
        return new string(text[..KiloFormat(num, text)]);
    }

    /// <summary>Room that any short money text fits in.</summary>
    public const int KiloFormatLength = 48;

    // Beyond millions the same two decimals go on in billions and trillions.
    private static readonly (float Scale, string Format, char Suffix)[] MoneyUnits =
        [(1e3f, "0.#", 'K'), (1e6f, "0.##", 'M'), (1e9f, "0.##", 'B'), (1e12f, "0.##", 'T')];

    /// <summary>
    /// The short money text written into <paramref name="destination"/> (at least <see cref="KiloFormatLength"/>
    /// long), so a counter that changes many times a second makes no string; returns its length. An amount that
    /// rounds to a thousand of one unit is written in the next (999,950 is 1M, never 1000K).
    /// </summary>
    public static int KiloFormat(float num, Span<char> destination)
    {
        int written;
        if (!(num >= 1_000f))
        {
            num.TryFormat(destination, out written, num >= 10f ? "0" : "0.##", CultureInfo.InvariantCulture);
            if (!(num > 0f) || WholeDigits(destination[..written]) < 4)
            {
                return written;
            }
        }

        var unit = 0;
        while (unit + 1 < MoneyUnits.Length && num >= MoneyUnits[unit + 1].Scale)
        {
            unit++;
        }

        while (true)
        {
            var (scale, format, suffix) = MoneyUnits[unit];
            (num / scale).TryFormat(destination, out written, format, CultureInfo.InvariantCulture);
            if (unit + 1 == MoneyUnits.Length || WholeDigits(destination[..written]) < 4)
            {
                destination[written] = suffix;
                return written + 1;
            }

            unit++;
        }
    }

    private static int WholeDigits(ReadOnlySpan<char> number)
    {
        var point = number.IndexOf('.');
        return point < 0 ? number.Length : point;
    }

    /// <summary>A random point in the box; y is the box's middle when <paramref name="centerY"/> is set. Drawn x, y, z.</summary>
    public static Vector3 RandomPointInBounds(Bounds bounds, bool centerY)
    {
        var x = GameRandom.Range(bounds.Min.X, bounds.Max.X);
        var y = centerY ? bounds.Center.Y : GameRandom.Range(bounds.Min.Y, bounds.Max.Y);
        var z = GameRandom.Range(bounds.Min.Z, bounds.Max.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>The two entries every level event carries: the level, and the template it was played on.</summary>
    public static OrderedDictionary<string, int> LevelEntries(int currentLevelNum, int lastPlayedLevelNum) => new()
    {
        ["Level"] = currentLevelNum,
        [currentLevelNum.ToString(CultureInfo.InvariantCulture) + LevelOriginSuffix] = lastPlayedLevelNum,
    };

    /// <summary>Saves the level to go on from; a level replayed from the map never moves it back.</summary>
    private static void SaveProgress(int next)
    {
        var saved = SaveSystem<int>.LoadOrDefault(SavedKeys.LastLevelNum, 1, SavedRanges.LevelNum);
        SaveLevelNumber(SavedKeys.LastLevelNum, Math.Max(saved, Math.Min(next, SavedRanges.MaxLevelNum)));
    }

    /// <summary>A run started at a chosen level (from the command line) leaves the saved progress as it was.</summary>
    private static void SaveLevelNumber(string key, int value)
    {
        if (LevelManager.Instance is not { StartLevelOverride: not null })
        {
            SaveOrWarn.Save(key, value);
        }
    }

    private static (int Current, int LastPlayed) LevelNumbers()
    {
        var levels = LevelManager.Instance;
        return levels is null ? (0, 0) : (levels.currentLevelNum, levels.lastPlayedLevelNum);
    }

    private static ILevelHud? Hud => SceneRole<ILevelHud>.Value;

    private static ILevelCamera? LevelCamera => SceneRole<ILevelCamera>.Value;

    private static SceneGame Game =>
        (Scene.Current ?? throw new InvalidOperationException("The game's phase belongs to a scene, and none is current.")).Singletons.GetOrAdd<SceneGame>();

    /// <summary>What one scene's game is at.</summary>
    private sealed class SceneGame
    {
        public GamePhase Phase = GamePhase.Start;

        public GameMode Mode = GameMode.Runner;

        // The wait before the fail panel of the level being played, so that a reset can end it.
        public Routine? FailPanelWait;
    }
}
