/*
 * Plays levels through a headless host by pressing and releasing the pointer at a tube's screen
 * point, then reads the outcome from the game's static phase and manager instances. Hold is built
 * from Press, a stretch of simulated time and Release; the test that must look at the road
 * mid-hold calls Press and Release itself. BallsOnRoad counts the balls of one color lying on road
 * of another. Each test shuts its scene down as its last step.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Ui;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Levels;
using Spillway.Presentation;
using Spillway.Solving;
using Spillway.Spawning;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Spawning;

/// <summary>
/// The authored levels played as a player would: the pointer held on a tube on the screen for a while, then let go.
/// A hold is "color seconds"; the tubes of a level are told apart by their color letter.
/// </summary>
public sealed class LevelPlayTests : IDisposable
{
    private readonly FlowRecorder record = new();

    public void Dispose() => record.Dispose();

    /// <summary>
    /// The false rows must leave the game running, not finished. More time is not always better:
    /// level 8 is won with O held for 3.5 s but not for 7 s.
    /// </summary>
    public static TheoryData<int, string, bool> Plays => new()
    {
        { 1, "B 2.5", true },
        { 1, "B 1", false },
        { 2, "B 2.5, O 2.5", true },
        { 2, "B 2.5", false },
        { 3, "B 3.5", true },
        { 3, "B 2", false },
        { 4, "B 6", true },
        { 4, "B 3.5", false },
        { 5, "Y 5.5", true },
        { 5, "Y 3", false },
        { 6, "B 5, O 5", true },
        { 6, "B 5", false },
        { 7, "B 5.5, Y 5.5, G 3", true },
        { 7, "B 5.5, Y 5.5, G 0.5", false },
        { 8, "B 3.5, O 3.5", true },
        { 8, "B 3.5, O 7", false },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void HoldingTheTubesFillsTheRoadAndWinsTheLevel(int level, string holds, bool wins)
    {
        var host = GameLaunch.Playing(level);

        foreach (var hold in holds.Split(", "))
        {
            // "B 2.5" splits into the tube letter B and 2.5 seconds, parsed with the invariant
            // culture so that the point is a decimal point on any machine.
            var parts = hold.Split(' ');
            Hold(host, Tube(parts[0][0]), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            // A win may come before the last hold, and Press asserts that the tube starts
            // spawning, so the remaining holds are dropped.
            if (GameManager.gamePhase == GamePhase.Finished)
            {
                break;
            }
        }

        Assert.Equal(wins ? GamePhase.Finished : GamePhase.Running, GameManager.gamePhase);
        host.Scene.Shutdown();
    }

    [Fact]
    public void BallsPouredIntoTheOtherColorsHalfAreWipedOutByItsHeldTubeAndTheLevelIsStillWon()
    {
        var host = GameLaunch.Playing(8);
        Hold(host, Tube('B'), 6f);
        var poured = BallsOnRoad('B', 'O');
        // Guards the zero count further down, which would prove nothing if few blue balls had
        // crossed over in the first place.
        Assert.True(poured > 50, $"only {poured} blue balls lie on the orange road");

        var tube = Tube('O');
        var at = Press(host, tube);
        host.StepSeconds(4f);
        // Counted before the release, so the blue balls must be gone while the orange tube is
        // still held.
        Assert.Equal(0, BallsOnRoad('B', 'O'));
        Release(host, tube, at);

        Assert.Equal(GamePhase.Finished, GameManager.gamePhase);
        host.Scene.Shutdown();
    }

    [Fact]
    public void AfterAWinTheNextLevelStartsClean()
    {
        var host = GameLaunch.Playing(3);
        Hold(host, Tube('B'), 3.5f);
        Assert.Equal(GamePhase.Finished, GameManager.gamePhase);

        // Time must pass between the win and the tap on the next-level button; the tap goes to the
        // centre of the button's rectangle on screen.
        host.StepSeconds(2.6f);
        var next = UIManager.Instance!.nextLvlButton!.GetComponent<UiRect>()!.PixelRect.Center;
        host.Tap(next);
        host.StepSeconds(1f);

        Assert.Equal(4, LevelManager.Instance!.currentLevelNum);
        Assert.Equal(GamePhase.Start, GameManager.gamePhase);
        Assert.Empty(JellyManager.Instance!.jellies);
        // The pool keeps its copies across levels, so clean means that none of them is active, not
        // that the queue is empty.
        Assert.DoesNotContain(ObjectPooler.Instance!.poolDictionary[BallController.PoolTag], b => b.ActiveSelf);
        host.Scene.Shutdown();
    }

    private static SpawnerController Tube(char letter)
    {
        var spawners = new List<SpawnerController>();
        LevelManager.Instance!.currentLevel!.SceneObject.GetComponentsInChildren(spawners);
        var color = ColorPalette.BySpawnerLetter(letter)!;
        // Single throws unless exactly one tube with input enabled has this color, so a level with
        // two such tubes of one color cannot be played through this helper.
        return spawners.Single(s => s.enableInput && s.colorCode!.ballTag == color.BallTag);
    }

    private static void Hold(HeadlessHost host, SpawnerController tube, float seconds)
    {
        var at = Press(host, tube);
        host.StepSeconds(seconds);
        Release(host, tube, at);
    }

    /// <summary>
    /// Returns the screen point so that the release happens at the very place of the press. One
    /// frame is stepped for the press to reach the tube.
    /// </summary>
    private static Vector2 Press(HeadlessHost host, SpawnerController tube)
    {
        var at = TubeHands.ScreenPoint(tube);
        host.PointerDown(at);
        host.Step();
        Assert.True(tube.spawning);
        return at;
    }

    private static void Release(HeadlessHost host, SpawnerController tube, Vector2 at)
    {
        host.PointerUp(at);
        // Half a second runs on after the pointer is lifted, so balls still moving get time to
        // settle before the caller reads the phase.
        host.StepSeconds(0.5f);
        Assert.False(tube.spawning);
    }

    /// <summary>Balls of the first color whose nearest probe lies on a road piece of the second.</summary>
    private static int BallsOnRoad(char balls, char road)
    {
        var pieces = new List<RoadPieceController>();
        LevelManager.Instance!.currentLevel!.SceneObject.GetComponentsInChildren(pieces);
        // Each probe is paired with the color of its road piece, and height is dropped so that
        // only the distance across the floor counts.
        var probes = pieces.SelectMany(p => p.fillCheckTriggers.Select(t => (At: Flat(t.Transform.Position), p.colorCode!.ballTag))).ToList();
        var ballTag = ColorPalette.BySpawnerLetter(balls)!.BallTag;
        var roadTag = ColorPalette.BySpawnerLetter(road)!.BallTag;
        return ObjectPooler.Instance!.poolDictionary[BallController.PoolTag]
            .Where(b => b.ActiveSelf && b.GetComponent<BallController>()!.colorCode!.ballTag == ballTag)
            .Count(b => probes.MinBy(p => Vector2.DistanceSquared(p.At, Flat(b.Transform.Position))).ballTag == roadTag);

        static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
    }
}
