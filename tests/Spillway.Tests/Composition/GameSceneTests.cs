/*
 * Plays the whole game without a window: GameLaunch.Start builds the game on a HeadlessHost, and a
 * test then taps, steps time and reads the managers, the saved values and the level's objects. The
 * managers are reached through their static Instance, which belongs to the latest launch, so a
 * test that launches twice must read it again. Tests that launch end by shutting the scene down.
 * The FlowRecorder outlives those launches within one test: its folder carries saves from one to
 * the next, and its lists collect events, analytics, warnings and errors.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Economy;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Levels;
using Spillway.Presentation;
using Spillway.SavedValues;
using Spillway.Solving;
using Spillway.Spawning;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Composition;

public sealed class GameSceneTests : IDisposable
{
    /// <summary>
    /// Created before the test body runs, so it already records when the game launches; its list
    /// includes the first "loaded".
    /// </summary>
    private readonly FlowRecorder record = new();

    public void Dispose() => record.Dispose();

    /// <summary>
    /// One case per level number from 1 to LevelCount, so raising the count brings new levels under
    /// these tests.
    /// </summary>
    public static TheoryData<int> AuthoredLevels() => [.. Enumerable.Range(1, SceneValues.LevelCount)];

    /// <summary>Levels whose tubes never run dry; a level with supplies is a puzzle, proven winnable by the solver's run.</summary>
    public static TheoryData<int> UnlimitedLevels() =>
    [
        .. Enumerable.Range(1, SceneValues.LevelCount).Where(n =>
            !File.ReadLines(Path.Combine(LevelTemplates.DefaultContentRoot, "Levels", $"Level{n}{LevelTemplates.Extension}"))
                .Any(line => line.StartsWith("supply:", StringComparison.Ordinal))),
    ];

    [Theory]
    [MemberData(nameof(AuthoredLevels))]
    public void EveryAuthoredLevelReadsAndPassesTheChecks(int levelNum)
    {
        // Templates that do nothing are enough, since the level is only read into a layout and no
        // object is made from them.
        var plain = new Engine.Scenes.Template("Plain", _ => { });
        var templates = new LevelTemplates(LevelTemplates.DefaultContentRoot, new LevelParts(new ColorPalette(), SceneValues.Road, plain, plain));

        // The read is itself a check, because an exception from it fails the test; the assertion
        // adds that the level has a tube to hold.
        var layout = templates.Read(templates.FileOf("Levels/Level" + levelNum));

        Assert.NotEmpty(layout.Spawners);
    }

    [Theory]
    [MemberData(nameof(UnlimitedLevels))]
    public void EveryUnlimitedLevelIsWonByHoldingItsSpawnersInTurn(int levelNum)
    {
        var host = GameLaunch.Start(new GameOptions(StartLevel: levelNum));
        // The tap takes the game out of its start phase, and the step lets it be handled before a
        // tube is pressed.
        host.Tap(new Vector2(10f, 10f));
        host.Step();
        var spawners = new List<SpawnerController>();
        LevelManager.Instance!.currentLevel!.SceneObject.GetComponentsInChildren(spawners);

        // Seven seconds for each tube, given in short turns: where two colors share a road, a long hold pours
        // into the other color's half, and the last one decides who holds the middle.
        const int Turns = 6;
        foreach (var spawner in spawners)
        {
            // Checked before each tube's first hold: a level already won here would not need this
            // tube.
            Assert.NotEqual(GamePhase.Finished, GameManager.gamePhase);
            Hold(spawner);
        }

        // Starts at 1 because the loop above was the first of the six turns.
        for (var turn = 1; turn < Turns; turn++)
        {
            // TakeWhile is lazy, so the phase is read again before each tube and the holding stops
            // in the middle of a turn once the level is won.
            foreach (var spawner in spawners.TakeWhile(_ => GameManager.gamePhase != GamePhase.Finished))
            {
                Hold(spawner);
            }
        }

        Assert.Equal(GamePhase.Finished, GameManager.gamePhase);
        host.Scene.Shutdown();

        void Hold(SpawnerController spawner)
        {
            // On a tutorial level the player follows the hand.
            if (TutorialManager.Instance is { } tutorial)
            {
                // A spawner asks the tutorial about each press and ignores the press when the
                // answer is no, so the tube passed in is replaced by the one the hand points at.
                spawner = tutorial.handPositions[tutorial.currentHandPosIndex].SceneObject.GetComponent<SpawnerController>()!;
            }

            // The handlers are called on the spawner directly, with no search for what lies under
            // the pointer, so the zero positions do not matter.
            var press = new PointerEvent(Vector2.Zero, Vector2.Zero, Vector2.Zero, spawner.SceneObject);
            spawner.CallPointerPressed(press);
            host.StepSeconds(7f / Turns);
            spawner.CallPointerReleased(press);
            // Releasing asks for the color check; the half second lets its outcome settle before
            // the next hold reads the phase.
            host.StepSeconds(0.5f);
        }
    }

    [Fact]
    public void ALaunchAndARelaunchFollowTheSavedLevel()
    {
        var host = GameLaunch.Start();
        var ui = UIManager.Instance!;
        Assert.Equal(1, LevelManager.Instance!.currentLevelNum);
        Assert.Equal("LEVEL 1", ui.levelTexts[0].Text);
        Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        Assert.True(ui.startingPanel!.ActiveSelf);

        host.Tap(new Vector2(640f, 360f));
        host.Step();
        Assert.Equal(GamePhase.Running, GameManager.gamePhase);
        Assert.False(ui.startingPanel.ActiveSelf);

        // Ends the level directly, without pouring, since this test follows the flow around a
        // level and not the fill.
        GameManager.PlayerFinished();
        // The success panel is not expected at once; the wait gives it time to appear before its
        // button is tapped.
        host.StepSeconds(2.6f);
        Assert.True(ui.successPanel!.SceneObject.ActiveSelf);
        var next = ui.nextLvlButton!.GetComponent<UiRect>()!.PixelRect.Center;
        host.Tap(next);
        host.Step();
        // A second tap on the same spot one step later must not skip a level: the number ends at
        // 2, and the recorded events hold just one button click.
        host.Tap(next);
        host.StepSeconds(0.6f);

        Assert.Equal(2, LevelManager.Instance.currentLevelNum);
        Assert.Equal("LEVEL 2", ui.levelTexts[0].Text);
        Assert.True(ui.startingPanel.ActiveSelf);
        Assert.False(ui.successPanel.SceneObject.ActiveSelf);
        // The default of -1 shows that the 2 was really read from a save.
        Assert.Equal(2, SaveSystem<int>.Load(SavedKeys.LastLevelNum, -1));
        host.Scene.Shutdown();

        // A second launch over the same saves. Instance now gives the new scene's managers, so it
        // is read afresh instead of through the earlier variables.
        var relaunch = GameLaunch.Start();
        Assert.Equal(2, LevelManager.Instance!.currentLevelNum);
        Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        relaunch.Scene.Shutdown();

        // The three loads are the first launch, the next level and the relaunch.
        Assert.Equal(["loaded", "Finished", "OnClickedNextLevelButton", "loaded", "loaded"], record.Lines);
        // Level 2 is reported as started twice, once after the button and once after the relaunch,
        // while level 1 is completed once.
        Assert.Equal(
        [
            "level_started 1", "LevelLoad Level=1, 1 Level_Orj:=1",
            "level_completed 1", "LevelCompleted Level=1, 1 Level_Orj:=1",
            "level_started 2", "LevelLoad Level=2, 2 Level_Orj:=2",
            "level_started 2", "LevelLoad Level=2, 2 Level_Orj:=2",
        ], record.Analytics());
        Assert.Empty(record.Warnings);
        Assert.Empty(record.Errors);
    }

    [Fact]
    public void APressOnATubeHoldsItsSpawnerAndAPressBesideItDoesNot()
    {
        var host = GameLaunch.Start(new GameOptions(StartLevel: 4));
        host.Tap(new Vector2(10f, 10f));
        host.Step();
        var spawner = LevelManager.Instance!.currentLevel!.SceneObject.GetComponentInChildren<SpawnerController>()!;
        var tube = TubeHands.ScreenPoint(spawner);

        // 200 pixels to the side misses the tube, yet the input controller must still see the
        // pointer down, which shows that the press arrived and only missed the spawner.
        host.PointerDown(tube + new Vector2(200f, 0f));
        host.Step();
        Assert.False(spawner.spawning);
        Assert.True(InputController.Instance!.mouseDown);
        // The first press is let go before the next, so that the one on the tube counts as a new
        // press.
        host.PointerUp(tube + new Vector2(200f, 0f));
        host.PointerDown(tube);
        host.Step();

        Assert.True(spawner.spawning);
        host.Scene.Shutdown();
    }

    [Fact]
    public void TheHapticsSwitchWorksBeforeTheFirstTapAndSwapsItsFaces()
    {
        var host = GameLaunch.Start();
        var ui = UIManager.Instance!;
        host.Step();

        // The switch lies on the start screen, where a tap elsewhere begins the level; the phase
        // and panel checks below prove that this tap was used up by the button.
        host.Tap(ui.hapticOn!.GetComponent<UiRect>()!.PixelRect.Center);
        host.Step();

        // The default is true, so false can only come from a saved value.
        Assert.False(SaveSystem<bool>.Load(SavedKeys.Haptic, true));
        Assert.False(ui.hapticOn.ActiveSelf);
        Assert.True(ui.hapticOff!.ActiveSelf);
        Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        Assert.True(ui.startingPanel!.ActiveSelf);
        host.Scene.Shutdown();
    }

    [Fact]
    public void TheSavedBalanceShowsOnTheMoneyCounter()
    {
        // Saved before the launch, so the balance must be picked up from the save at startup and
        // shown shortened: 1500 reads "1.5K".
        SaveSystem<float>.Save(SavedKeys.TotalMoney, 1500f);

        var host = GameLaunch.Start();

        Assert.Equal(1500f, MoneyManager.Instance!.totalMoney);
        Assert.Equal("1.5K", UIManager.Instance!.totalMoneyText!.Text);
        host.Scene.Shutdown();
    }

    [Fact]
    public void TheStartLevelOptionSavesNoLevelNumbersThroughAWinAndANextLevelButSwitchesStillSave()
    {
        var host = GameLaunch.Start(new GameOptions(StartLevel: 3));
        Assert.Equal(3, LevelManager.Instance!.currentLevelNum);
        Assert.Equal(3, LevelManager.Instance.lastPlayedLevelNum);

        WinAndPressNext(host);
        // After the next level has loaded, the start screen is up again and the haptics switch can
        // be tapped.
        host.Tap(UIManager.Instance!.hapticOn!.GetComponent<UiRect>()!.PixelRect.Center);
        host.Step();

        Assert.Equal(4, LevelManager.Instance.currentLevelNum);
        // Looks for the files themselves, because loading with a default would not tell a missing
        // save from one holding that default.
        Assert.False(File.Exists(record.Folder.PathOf(SavedKeys.LastLevelNum + ".vrask")));
        Assert.False(File.Exists(record.Folder.PathOf(SavedKeys.LastLoadedLevelNum + ".vrask")));
        Assert.False(SaveSystem<bool>.Load(SavedKeys.Haptic, true));
        host.Scene.Shutdown();
    }

    [Fact]
    public void AWinIsKeptWhenThePlayerQuitsOnTheSuccessCard()
    {
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 4);
        var host = GameLaunch.Start();
        host.Tap(new Vector2(10f, 10f));
        host.Step();
        GameManager.PlayerFinished();
        host.StepSeconds(3f);
        Assert.True(UIManager.Instance!.successPanel!.SceneObject.ActiveSelf);
        // Shut down with the success card showing and the next button never pressed; the win alone
        // must have saved the progress.
        host.Scene.Shutdown();

        var relaunch = GameLaunch.Start();
        Assert.Equal(5, LevelManager.Instance!.currentLevelNum);
        WinAndPressNext(relaunch);
        // One win after the relaunch leads from 5 to 6. Were the win counted both when it happens
        // and on the button, this would be 7.
        Assert.Equal(6, LevelManager.Instance.currentLevelNum);
        Assert.Equal(6, SaveSystem<int>.Load(SavedKeys.LastLevelNum, -1));
        relaunch.Scene.Shutdown();
    }

    /// <summary>
    /// Plays one level through from the start screen: the tap begins it, PlayerFinished wins it, 3
    /// seconds bring up the success card, and the last second lets the next level load. It leaves
    /// the game on that level's start screen.
    /// </summary>
    private static void WinAndPressNext(HeadlessHost host)
    {
        host.Tap(new Vector2(10f, 10f));
        host.Step();
        GameManager.PlayerFinished();
        host.StepSeconds(3f);
        host.Tap(UIManager.Instance!.nextLvlButton!.GetComponent<UiRect>()!.PixelRect.Center);
        host.StepSeconds(1f);
    }

    [Fact]
    public void MissingLevelFilesGiveAnErrorAndTheGameRunsOn()
    {
        // An existing folder with nothing in it, so it is the level files that are missing and not
        // the content root.
        var empty = Directory.CreateDirectory(record.Folder.PathOf("no-content")).FullName;

        var host = GameLaunch.Start(new GameOptions(StartLevel: 2, ContentRoot: empty));
        // Ten steps with no level loaded must pass without an exception.
        host.Step(10);

        Assert.Null(LevelManager.Instance!.currentLevel);
        // One error for level 2, which falls back to level 1, and one for level 1, which has
        // nothing left to fall back to and so names no other level.
        Assert.Equal(2, record.Errors.Count);
        Assert.EndsWith("Level2.level: no such level file; loading Levels/Level1 instead", record.Errors[0]);
        Assert.EndsWith("Level1.level: no such level file", record.Errors[1]);
        // The load is still announced once, even though no level came of it.
        Assert.Equal(["loaded"], record.Lines);
        host.Scene.Shutdown();
    }

    [Fact]
    public void ABrokenLevelFileIsNamedWithItsPlaceAndLevelOnePlaysInstead()
    {
        // Level 1 is sound; level 2 has an unknown cell in the second column of its third line,
        // counted from 1 with "grid:" as the first. That is the 3:2 in the message.
        var root = record.Folder.ContentWithLevels("grid:\nb\nB\n", "grid:\nb\nbq\nB\n");

        var host = GameLaunch.Start(new GameOptions(StartLevel: 2, ContentRoot: root));

        Assert.NotNull(LevelManager.Instance!.currentLevel);
        // What is played and how far the player has come are kept apart: level 1 fills in, but the
        // current number stays 2.
        Assert.Equal(1, LevelManager.Instance.lastPlayedLevelNum);
        Assert.Equal(2, LevelManager.Instance.currentLevelNum);
        var error = Assert.Single(record.Errors);
        Assert.Contains("Level2.level:3:2: unknown cell 'q'", error);
        Assert.EndsWith("; loading Levels/Level1 instead", error);
        host.Scene.Shutdown();
    }

    [Fact]
    public void ALevelsCameraMarginsAndSkyApplyToItsOwnFrame()
    {
        // The camera offsets are left, right, top and bottom. Left 0.25 leaves a margin of 0.25,
        // moving -1.5 to -1.75; top 0.5 leaves none, so that edge stays at 2; the zeros keep the
        // full 0.5.
        var root = record.Folder.ContentWithLevels("camera: 0.25 0 0.5 0\nsky: #336699\ngrid:\nb\nB\n");

        var host = GameLaunch.Start(new GameOptions(ContentRoot: root));
        host.Step();
        var camera = CameraController.Instance!;

        // Two cells in a ring of walls: x from -1.5 to 1.5, z from -2 to 2; the margin is 0.5 less the level's offset.
        Assert.Equal(-1.75f, camera.target_left!.Position.X, 4);
        Assert.Equal(2f, camera.target_right!.Position.X, 4);
        Assert.Equal(2f, camera.target_top!.Position.Z, 4);
        Assert.Equal(-2.5f, camera.target_bottom!.Position.Z, 4);
        Assert.Equal(Color.FromHex("#336699"), host.Scene.GetSystem<SceneEnvironment>().Skybox.MainColor);
        host.Scene.Shutdown();
    }

    [Fact]
    public void ABuiltLevelHasItsFloorWallsCornersAndRoadPieces()
    {
        var host = GameLaunch.Start(new GameOptions(StartLevel: 5));
        var level = LevelManager.Instance!.currentLevel!.SceneObject;

        Assert.Equal(GameLayers.Floor, level.FindChild("Floor")!.Layer);
        var corners = level.FindChild("Corners")!.Transform.Children;
        var corner = Assert.Single(corners);
        // Spawners find walls and corners with rays limited to a layer, so a piece on the wrong
        // layer would go unseen and the flow would not turn.
        Assert.Equal(GameLayers.Corner, corner.SceneObject.Layer);
        Assert.Equal(new Vector3(0f, 0f, 2.5f), corner.Position);
        // The marker sits at height 0, and its collider's center is raised by half the marker size
        // instead of lying on the floor plane.
        Assert.Equal(SceneValues.CornerMarkerSize / 2f, corner.SceneObject.GetComponent<Engine.Physics.BoxCollider>()!.Center.Y);
        Assert.All(level.FindChild("Walls")!.Transform.Children, w => Assert.Equal(GameLayers.Wall, w.SceneObject.Layer));
        var pieces = level.FindChild("Road")!.Transform.Children;
        Assert.Equal(2, pieces.Count);
        var tiles = new List<MeshRenderer>();
        level.GetComponentsInChildren(tiles);
        Assert.Contains(tiles, r => r.Material!.Name == "Yellow Road");
        host.Scene.Shutdown();
    }

    [Theory]
    [MemberData(nameof(AuthoredLevels))]
    public void TheBandsAlongTheWallTopsLieOnTheWallsFlushWithTheirFacesAndNeverOverTheRoad(int levelNum)
    {
        // Allows for float rounding in positions and scales, while a visible gap still fails.
        const float Hair = 1e-4f;
        var host = GameLaunch.Start(new GameOptions(StartLevel: levelNum));
        var level = LevelManager.Instance!.currentLevel!.SceneObject;
        var walls = level.FindChild("Walls")!.Transform.Children.Select(Footprint).ToList();
        var rims = level.FindChild("WallRims")!.Transform.Children;

        Assert.NotEmpty(rims);
        foreach (var rim in rims)
        {
            var (min, max) = Footprint(rim);
            // Each of the four corners must lie on some wall, not all on the same one, so a band
            // that crosses the joint of two walls passes.
            foreach (var corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
            {
                Assert.Contains(walls, w => corner.X >= w.Min.X - Hair && corner.X <= w.Max.X + Hair && corner.Y >= w.Min.Y - Hair && corner.Y <= w.Max.Y + Hair);
            }

            // Its outer long side runs along a wall's face, and it lies on the wall top: no sliver of the wall
            // top or of its own side shows beside it as a row of specks.
            var alongX = max.X - min.X > max.Y - min.Y;
            // For a band along X its long sides are the Y edges of the footprint, which hold world
            // Z. Like is compared with like, minimum with minimum or maximum with maximum, so a
            // band flush with a wall's far side from within passes and one merely touching it from
            // outside does not.
            Assert.Contains(walls, w => alongX
                ? MathF.Abs(w.Min.Y - min.Y) < Hair || MathF.Abs(w.Max.Y - max.Y) < Hair
                : MathF.Abs(w.Min.X - min.X) < Hair || MathF.Abs(w.Max.X - max.X) < Hair);
            // Position is the band's middle, so half its height is taken off to get the underside,
            // which must rest exactly at wall height.
            Assert.Equal(SceneValues.WallHeight, rim.Position.Y - rim.LossyScale.Y / 2f, 4);

            // A box collider here would add a physical ledge on top of the walls.
            Assert.Null(rim.SceneObject.GetComponent<Engine.Physics.BoxCollider>());
        }

        host.Scene.Shutdown();

        // Gives a box's outline seen from above, with world Z in Y. It takes the scale as the full
        // size of an unrotated unit box, so a turned wall or band would get a wrong rectangle.
        static (Vector2 Min, Vector2 Max) Footprint(Engine.Scenes.Transform box)
        {
            var half = new Vector2(box.LossyScale.X, box.LossyScale.Z) / 2f;
            var centre = new Vector2(box.Position.X, box.Position.Z);
            return (centre - half, centre + half);
        }
    }
}
