using System.Numerics;
using Spillway.Composition;
using Spillway.Economy;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.Solving;
using Spillway.Spawning;

namespace Spillway.Bench.Allocation;

/// <summary>
/// Plays level 5 through the real game scene headless at 60 frames a second, the tube pressed and let go through
/// the pointer and R through the keyboard. Each round: the first tap, a short pour whose check does not win, pours
/// until a check wins, the confetti and the card, then R. After the rounds, NEXT, and level 6 to a check and an R.
/// The first round warms the game up and is not measured; every later frame is, with the bytes it allocated on
/// this thread and the pooled balls handed out for the first time in it.
/// </summary>
public sealed class LevelPlay
{
    public const int Level = 5;

    private const float ShortPour = 1.5f;
    private const float Pour = 4f;
    private const float CheckWait = 2.5f;
    private const int MostPours = 6;

    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    private readonly HashSet<SceneObject> handedOut = new(4 * BallTemplate.PoolSize);
    private readonly List<FrameRecord> frames = new(20_000);
    private readonly List<SpawnerController> spawners = new();
    private bool measuring;
    private bool lastWasChange;
    private int frameIndex;

    private LevelPlay()
    {
    }

    private Scene Scene => host.Scene;

    /// <summary>Plays <paramref name="rounds"/> rounds of level 5 (at least 2: the first is the warm-up) and the round of level 6.</summary>
    public static LevelPlayReport Run(int rounds)
    {
        var folder = Directory.CreateTempSubdirectory("spillway-level-play-");
        DataFolder.FlowOverride = folder.FullName;
        try
        {
            return new LevelPlay().Play(Math.Max(2, rounds));
        }
        finally
        {
            DataFolder.FlowOverride = null;
            DeleteQuietly(folder);
        }
    }

    // A save still on its way to disk may hold a file open for a moment; a leftover temporary folder is harmless.
    private static void DeleteQuietly(DirectoryInfo folder)
    {
        try
        {
            folder.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private LevelPlayReport Play(int rounds)
    {
        GameScene.Build(Scene, new GameOptions(StartLevel: Level));
        Frames("load", 0.5f);
        var gen0 = 0;
        var gen1 = 0;
        var gen2 = 0;
        for (var round = 0; round < rounds; round++)
        {
            if (round == 1)
            {
                measuring = true;
                gen0 = GC.CollectionCount(0);
                gen1 = GC.CollectionCount(1);
                gen2 = GC.CollectionCount(2);
            }

            PlayToWin();
            Frames("win", 3.5f);
            if (round < rounds - 1)
            {
                PressKey(Key.R);
            }
        }

        UIManager.Instance!.OnClickNextLevelBtn();
        Frames("next", 1f);
        Start();
        PourOnce(ShortPour);
        PressKey(Key.R);
        Frames("restart", 0.5f);
        var report = new LevelPlayReport(
            frames, GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);
        Scene.Shutdown();
        return report;
    }

    private void PlayToWin()
    {
        Start();
        PourOnce(ShortPour);
        for (var pour = 0; pour < MostPours && GameManager.gamePhase != GamePhase.Finished; pour++)
        {
            PourOnce(Pour);
        }

        if (GameManager.gamePhase != GamePhase.Finished)
        {
            throw new InvalidOperationException($"Level {Level} was not won after {MostPours} pours.");
        }
    }

    private void Start()
    {
        host.Tap(new Vector2(10f, 10f));
        Frames("start", 0.5f);
    }

    private void PourOnce(float seconds)
    {
        var tube = TubeHands.ScreenPoint(TubeHands.Tubes()[0]);
        TubeHands.Press(Scene, tube);
        Frames("pour", seconds);
        TubeHands.Release(Scene, tube);
        Frames("check", CheckWait);
    }

    private void PressKey(Key key)
    {
        host.KeyDown(key);
        Frames("restart", 0.1f);
        host.KeyUp(key);
        Frames("restart", 0.5f);
    }

    private void Frames(string stage, float seconds)
    {
        var count = (int)MathF.Round(seconds / host.FrameTime);
        for (var i = 0; i < count; i++)
        {
            Frame(stage);
        }
    }

    private void Frame(string stage)
    {
        var phase = GameManager.gamePhase;
        var level = LevelManager.Instance?.currentLevel;
        var cards = CardsOpen();
        var spawnerCount = SpawnerCount();
        var copies = BallCopies().Count;
        var coins = MoneyManager.Instance?.LiveMoneyCount() > 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var changed = phase != GameManager.gamePhase || level != LevelManager.Instance?.currentLevel || cards != CardsOpen() ||
                      spawnerCount != SpawnerCount();
        var isEvent = changed || lastWasChange;
        lastWasChange = changed;
        var firstHandOuts = 0;
        foreach (var ball in BallCopies())
        {
            if (ball.ActiveSelf && handedOut.Add(ball))
            {
                firstHandOuts++;
            }
        }

        if (measuring)
        {
            coins |= MoneyManager.Instance?.LiveMoneyCount() > 0;
            frames.Add(new FrameRecord(frameIndex, stage, bytes, isEvent, coins, firstHandOuts, BallCopies().Count - copies));
        }

        frameIndex++;
    }

    private int SpawnerCount()
    {
        spawners.Clear();
        LevelManager.Instance?.currentLevel?.SceneObject.GetComponentsInChildren(spawners);
        return spawners.Count;
    }

    private static Queue<SceneObject> BallCopies() => ObjectPooler.Instance!.poolDictionary[BallController.PoolTag];

    private static int CardsOpen()
    {
        var ui = UIManager.Instance!;
        return (ui.successPanel?.SceneObject.ActiveSelf == true ? 1 : 0) + (ui.failPanel?.SceneObject.ActiveSelf == true ? 2 : 0);
    }
}
