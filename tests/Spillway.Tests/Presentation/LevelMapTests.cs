/*
 * Drives the level map of the built game by clicks, keys, pad, wheel and drag, and compares it
 * with the saves and the running level. Tests write their saves first and then call Launch, so the
 * game is built on top of them. From there they open the map and act through HudScreen, ClickTile,
 * Tap or PadTap, each of which steps the host so that the input is taken before the next
 * assertion.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Economy;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.SavedValues;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Presentation;

/// <summary>The level map in the built game: what each tile shows from the saves, playing from it, and scrolling a long map.</summary>
public sealed class LevelMapTests : IDisposable
{
    private readonly FlowRecorder record = new();
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    private readonly HudScreen screen;

    /// <summary>
    /// Only wraps the host. The scene is built in Launch, which leaves each test room to write
    /// saves before it.
    /// </summary>
    public LevelMapTests() => screen = new HudScreen(host);

    public void Dispose()
    {
        host.Scene.Shutdown();
        record.Dispose();
    }

    [Fact]
    public void TilesShowWonLevelsWithTheirStarsTheNextOpenAndTheRestLocked()
    {
        SaveSystem<int>.Save(SavedKeys.LevelStars(1), 3);
        SaveSystem<int>.Save(SavedKeys.LevelStars(2), 2);
        // The saved number is the next level to play: 1 and 2 count as won, 3 is open and 4
        // onwards is locked.
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 3);
        var map = Launch();
        screen.Click("LevelMapButton");
        Assert.True(map.IsOpen);

        var count = LevelManager.Instance!.levelCount;
        Assert.Equal($"Level 3 of {count}", map.CountText!.Text);
        // The stars saved above, 3 + 2, out of three for each level.
        Assert.Equal($"5 / {count * 3}", map.StarsText!.Text);
        var tiles = map.ShownTiles().ToDictionary(t => t.Level, t => t.Tile);
        var cases = new (int Level, bool StarsShown, int Gold, Engine.Visuals.Color Face)[]
        {
            (1, true, 3, map.WonFace), (2, true, 2, map.WonFace), (3, false, 0, map.OpenFace), (4, false, 0, map.LockedFace),
        };
        foreach (var (level, starsShown, gold, face) in cases)
        {
            var tile = tiles[level];
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), tile.Number.Text);
            Assert.Equal(face, tile.Face.Color);
            Assert.All(tile.Stars, s => Assert.Equal(starsShown, s.SceneObject.ActiveSelf));
            // A won level shows its full row of stars, with only the earned ones in gold: level 2
            // has two gold stars and the rest in another colour. Open and locked tiles show none,
            // so zero is expected there.
            Assert.Equal(starsShown ? gold : 0, tile.Stars.Count(s => starsShown && s.Color == map.StarEarned));
        }

        Assert.Equal(3, map.Focused);
    }

    [Fact]
    public void AClickOnAWonLevelPlaysItAndItsWinNeverMovesTheSavedProgressBack()
    {
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 6);
        var map = Launch();
        Assert.Equal(6, LevelManager.Instance!.currentLevelNum);
        map.Open();
        host.Step();

        // Level 7 lies beyond the saved 6 and is locked, so the click must leave the map open.
        ClickTile(map, 7);
        Assert.True(map.IsOpen);

        ClickTile(map, 2);
        Assert.False(map.IsOpen);
        Assert.Equal(2, LevelManager.Instance.currentLevelNum);
        // Choosing a tile leads to the start gate and not straight into play, hence the tap that
        // follows.
        Assert.Equal(GamePhase.Start, GameManager.gamePhase);

        host.Tap(new Vector2(10f, 10f));
        host.Step();
        GameManager.PlayerFinished();
        host.StepSeconds(3f);
        screen.Click("NextLevelButton");
        host.StepSeconds(1f);
        Assert.Equal(3, LevelManager.Instance.currentLevelNum);
        // Level 2 was replayed and led on to 3, but the save still holds the furthest level
        // reached.
        Assert.Equal(6, SaveSystem<int>.Load(SavedKeys.LastLevelNum, 0));
    }

    [Fact]
    public void ALockedTileDoesNothingAndEscMOrBCloseTheMap()
    {
        var map = Launch();
        var pause = host.Scene.GetSystem<GamePause>();
        // Each way out gets its own round, with the map opened afresh by M. Escape goes through
        // the pause, so the round also checks that it closes the map without pausing the game.
        foreach (var close in new Action[] { pause.Escape, () => Tap(Key.M), () => PadTap(PadButton.B), () => screen.Click("CloseMapButton") })
        {
            Tap(Key.M);
            Assert.True(map.IsOpen);
            ClickTile(map, 2);
            Assert.True(map.IsOpen);
            close();
            host.Step();
            Assert.False(map.IsOpen);
            Assert.False(pause.IsPaused);
            // The input that closes the map must not reach the start gate beneath it.
            Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        }
    }

    [Fact]
    public void WhileTheMapIsOpenThePlayKeysAreTheMapsAndPourAndHintOnceItCloses()
    {
        var map = Launch();
        var tubes = TubeKeys.Instance!.Tubes;
        var hints = HintManager.Instance!;
        Tap(Key.M);

        Tap(Key.H);
        Assert.Null(hints.HintedTube);
        // Space is the map's: it plays the focused level, and no tube pours under the map.
        host.KeyDown(Key.Space);
        // Held for several frames, so the press outlasts the moment the map acts on it. A tube
        // that took over the same held key would show up here.
        host.Step(3);
        Assert.DoesNotContain(tubes, t => t.spawning);
        host.KeyUp(Key.Space);
        host.Step();
        Assert.False(map.IsOpen);

        Tap(Key.H);
        Assert.NotNull(hints.HintedTube);
        // A new press after the release, now with no map in front, reaches the tubes.
        host.KeyDown(Key.Space);
        host.Step(3);
        Assert.Contains(tubes, t => t.spawning);
    }

    [Fact]
    public void ALongMapMakesTilesOnlyForTheRowsInViewAndScrollsByWheelDragAndArrows()
    {
        host.Scene.Screen.Resize(1280, 720);
        SaveSystem<int>.Save(SavedKeys.LastLevelNum, 3);
        var map = Launch();
        // Set before Open, so that the map is laid out for 240 levels however many the game has.
        LevelManager.Instance!.levelCount = 240;
        map.Open();
        host.Step(30);
        var shown = map.ShownTiles().Count();
        // Between two and seven rows of tiles: with 5 columns that is 10 to 35, far below the 240
        // levels.
        Assert.InRange(shown, map.Columns * 2, map.Columns * 7);
        Assert.Equal(0f, map.Scroll);

        host.Scene.Input.QueueWheel(-3f);
        host.Step(40);
        Assert.True(map.Scroll > 300f, $"the wheel scrolled to {map.Scroll}");

        var before = map.Scroll;
        var at = new Vector2(640f, 300f);
        host.PointerDown(at);
        host.Step();
        // Ten moves of 20 px make a drag of 200 px upwards. The map has to follow by more than
        // 150, which leaves some slack.
        for (var i = 1; i <= 10; i++)
        {
            host.PointerMove(at + new Vector2(0f, i * 20f));
            host.Step();
        }

        host.PointerUp(at + new Vector2(0f, 200f));
        host.Step();
        Assert.True(map.Scroll > before + 150f, $"a drag up scrolled from {before} to {map.Scroll}");
        // The release ends a drag and must not count as a click on the tile under the pointer,
        // which could start a level and close the map.
        Assert.True(map.IsOpen);

        // With 5 columns there are 48 rows, so 80 presses run past the end and the focus has to
        // stop at the last level.
        for (var i = 0; i < 80; i++)
        {
            Tap(Key.Down);
        }

        host.Step(40);
        Assert.Equal(240, map.Focused);
        Assert.Equal(map.MaxScroll, map.Scroll, 1f);
        Assert.Contains(map.ShownTiles(), t => t.Level == 240);
        // At most two rows more than at the start: tiles must not pile up while the map scrolls.
        Assert.True(map.ShownTiles().Count() <= shown + map.Columns * 2);
    }

    private LevelMapView Launch()
    {
        GameScene.Build(host.Scene);
        host.Step(2);
        return LevelMapView.Instance!;
    }

    private void ClickTile(LevelMapView map, int level)
    {
        // Single throws when the level has no tile at the moment, so the row must be in view
        // before this is called.
        var tile = map.ShownTiles().Single(t => t.Level == level).Tile;
        host.Tap(tile.Rect.PixelRect.Center);
        host.Step();
    }

    /// <summary>
    /// Down and up each get a frame of their own, so that two taps in a row are seen as two
    /// presses.
    /// </summary>
    private void Tap(Key key)
    {
        host.KeyDown(key);
        host.Step();
        host.KeyUp(key);
        host.Step();
    }

    private void PadTap(PadButton button)
    {
        host.PadDown(button);
        host.Step();
        host.PadUp(button);
        host.Step();
    }
}
