/*
 * Plays the real game without a window in a process that is meant to be killed, and writes what
 * the saves should hold to standard output as it goes. Run takes the folder lock, finishes any
 * interrupted change, sets the kill hooks and builds the scene, in that order, then loops: the
 * player acts, the host steps one frame, and a changed state is printed. RestlessPlayer chooses
 * its input by the game's phase and counts its pauses in frames.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Spillway.Composition;
using Spillway.Economy;
using Spillway.Engine.Files;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Saving;
using Spillway.Engine.Services;
using Spillway.Engine.Ui;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.SavedValues;
using Spillway.Solving;

namespace Spillway.Fuzz.Targets;

/// <summary>
/// The child a flow target kills: the real game scene, headless, started as the game starts (the data folder taken and
/// a half-made change finished), played by a restless player: it buys income, skips levels, holds the tube for a
/// random time, replays won levels and goes on. After every frame that changed what is saved it prints the state
/// (<see cref="FlowState"/>) and, on a win, "won". Given a number n above 0, it kills itself at the n-th file
/// replacement of its saves, the exact instant inside a change.
/// </summary>
public static class FlowChild
{
    public const string ChildFlag = "--play-until-killed";

    public const string WonLine = "won";

    public static int Run(string dataFolder, string levelsFolder, int seed, int dieAtWrite)
    {
        DataFolder.Override = dataFolder;
        Log.QuietInThisFlow = true;
        // Held for as long as the process lives, since the loop below has no exit; only a refused
        // lock makes Run return.
        using var folderLock = DataFolderLock.Take(DataFolder.Locate());
        if (folderLock.HeldElsewhere || folderLock.Refusal is not null)
        {
            Console.Error.WriteLine("the data folder is held by another copy");
            return 1;
        }

        // Done before the hooks are set, so writes made by this recovery do not count towards
        // dieAtWrite.
        SavedProgress.CompleteInterruptedChange();
        if (dieAtWrite > 0)
        {
            // Both hooks share this counter: with dieAtWrite at 3, the third call ends the
            // process, whichever hook makes it.
            var writes = 0;
            void Count(string _)
            {
                if (++writes == dieAtWrite)
                {
                    Process.GetCurrentProcess().Kill();
                }
            }

            SaveJournal.BeforeEachValue = Count;
            AtomicFile.AfterTempWritten = Count;
        }

        var random = new Random(seed);
        var host = new HeadlessHost();
        GameScene.Build(host.Scene, new GameOptions(LevelsFolder: levelsFolder));
        var output = Console.Out;
        var player = new RestlessPlayer(host, random);
        string? last = null;
        var phase = GamePhase.Start;
        while (true)
        {
            player.Act();
            host.Step();
            var now = GameManager.PhaseOf(host.Scene);
            // Compares with the phase of the frame before, so a win is printed once and not on
            // every frame the game stays finished. It comes ahead of that frame's state line.
            if (now == GamePhase.Finished && phase != GamePhase.Finished)
            {
                output.WriteLine(WonLine);
            }

            phase = now;
            var line = Current().Line();
            // The first frame always prints, because last starts as null.
            if (line != last)
            {
                output.WriteLine(line);
                output.Flush();
                last = line;
            }
        }
    }

    private static FlowState Current()
    {
        // Takes the saved state for the current level, then replaces the prices and the reward
        // with those the running game shows.
        var level = LevelManager.Instance!.currentLevelNum;
        return FlowState.Saved(level) with
        {
            IncomePrice = IncrementalIncomeController.Instance!.currentCost,
            SkipPrice = IncrementalNextMapController.Instance!.currentCost,
            FullReward = LevelReward.Instance!.RewardFor(level),
        };
    }

    /// <summary>One action at most a frame, each after a short pause, as a quick player's.</summary>
    private sealed class RestlessPlayer(HeadlessHost host, Random random)
    {
        /// <summary>
        /// Frames left until the next action: 1 means the very next call to Act, 3 the third one.
        /// </summary>
        private int wait = 10;
        private int holdFrames;
        /// <summary>
        /// Set exactly while a tube is held, and kept so that the release happens at the point of
        /// the press.
        /// </summary>
        private Vector2? heldAt;
        private Key? keyDown;

        public void Act()
        {
            // Comes before the pause check, so that a key pressed in one call is let go in the
            // next and stays down for a single frame.
            if (keyDown is { } key)
            {
                host.KeyUp(key);
                keyDown = null;
            }

            if (--wait > 0)
            {
                return;
            }

            wait = random.Next(3, 20);
            switch (GameManager.PhaseOf(host.Scene))
            {
                case GamePhase.Start:
                    OnStartScreen();
                    break;
                case GamePhase.Running:
                    Play();
                    break;
                // A finished or failed level takes no key until its panel is showing; until then
                // the player only waits another pause. Then one press in four is R and the others
                // are Enter.
                case GamePhase.Finished or GamePhase.Failed when UIManager.Instance is { } ui &&
                    (ui.successPanel?.SceneObject.ActiveSelf == true || ui.failPanel?.SceneObject.ActiveSelf == true):
                    Press(random.Next(4) == 0 ? Key.R : Key.Enter);
                    break;
            }
        }

        private void OnStartScreen()
        {
            var roll = random.Next(10);
            // Rolls 0 to 2 try the income button, 3 and 4 the skip button, and 5 to 9 tap near the
            // corner. When income is not on offer, its rolls also pass the test below 5 and try
            // the skip, then the corner.
            if (roll < 3 && Offered(IncrementalIncomeController.Instance) is { } income)
            {
                host.Tap(income);
            }
            else if (roll < 5 && Offered(IncrementalNextMapController.Instance) is { } skip)
            {
                host.Tap(skip);
            }
            else
            {
                host.Tap(new Vector2(10f, 10f));
            }
        }

        private void Play()
        {
            if (heldAt is { } at)
            {
                // Overrides the random pause so that holdFrames drops by one each frame: a value
                // of 30 releases the tube on the 30th call after the press.
                wait = 1;
                if (--holdFrames <= 0)
                {
                    TubeHands.Release(host.Scene, at);
                    heldAt = null;
                    wait = random.Next(20, 60);
                }

                return;
            }

            // Takes the first tube listed. With none, nothing is pressed and the pause already
            // drawn runs before the next try.
            if (TubeHands.Tubes() is [var tube, ..])
            {
                heldAt = TubeHands.ScreenPoint(tube);
                TubeHands.Press(host.Scene, heldAt.Value);
                holdFrames = random.Next(30, 200);
                wait = 1;
            }
        }

        private void Press(Key key)
        {
            host.KeyDown(key);
            keyDown = key;
        }

        /// <summary>
        /// Gives the centre of a button that can be bought, or null if it is missing, hidden or
        /// showing its "not enough" image. A button without that image counts as affordable.
        /// </summary>
        private static Vector2? Offered(IncrementalButton? button) =>
            button is not null && button.SceneObject.ActiveInHierarchy && button.notEnoughImgGO?.ActiveSelf != true
                ? button.GetComponent<UiRect>()!.PixelRect.Center
                : null;
    }

    /// <summary>The arguments that start the child.</summary>
    public static string[] Arguments(string dataFolder, string levelsFolder, int seed, int dieAtWrite) =>
        [ChildFlag, dataFolder, levelsFolder, seed.ToString(CultureInfo.InvariantCulture), dieAtWrite.ToString(CultureInfo.InvariantCulture)];
}
