/*
 * Plays the shipped levels that have supplies in one built scene and compares screen rectangles:
 * the supply tags against the tubes, the road, the other tags and the screen edges. SupplyLevels
 * picks the levels by parsing their files, and PlayLevel with a few steps brings a level up before
 * anything is measured. Tags already have pixel rectangles, while tubes and road pieces are
 * projected through the main camera by the OnScreen overloads. The second test uses the same
 * projection to press the middle of a tube and see that this tube starts spawning.
 */
using System.Numerics;
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Levels;
using Spillway.Solving;
using Spillway.Spawning;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Presentation;

/// <summary>
/// The supply tags of every shipped level with supplies, whatever content/Levels holds: each covers no tube, no
/// road and no other tag, and a press on each tube's body reaches that tube. One scene plays the levels in turn.
/// </summary>
public sealed class SupplyTagPlacementTests : IDisposable
{
    private readonly FlowRecorder record = new();
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Scene.Shutdown();
        record.Dispose();
    }

    /// <summary>
    /// One wide and one tall screen, because the camera view and the tag layout depend on the
    /// shape.
    /// </summary>
    public static TheoryData<int, int> Screens() => new() { { 1280, 720 }, { 640, 1100 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryTagOfEveryLevelWithSuppliesCoversNoTubeNoRoadAndNoOtherTag(int width, int height)
    {
        host.Scene.Screen.Resize(width, height);
        GameScene.Build(host.Scene, new GameOptions(StartLevel: 1));
        host.Step(2);
        var checkedLevels = 0;
        foreach (var level in SupplyLevels())
        {
            LevelManager.Instance!.PlayLevel(level);
            host.Step(3);
            var tags = TagsShown();
            var tubes = Tubes();
            // There must be one visible tag per tube, so a missing tag cannot pass the overlap
            // checks unnoticed.
            Assert.Equal(tubes.Count, tags.Count);
            var road = RoadOnScreen();
            for (var i = 0; i < tags.Count; i++)
            {
                var tag = tags[i];
                Assert.False(tubes.Any(tube => tag.Overlaps(OnScreen(tube))), $"level {level}: tag {i} {tag} covers a tube");
                Assert.False(road.Any(tag.Overlaps), $"level {level}: tag {i} {tag} covers the road");
                // The index comparison leaves out the tag itself, which would otherwise always
                // overlap.
                Assert.False(tags.Where((other, j) => j != i && other.Overlaps(tag)).Any(), $"level {level}: tag {i} covers another tag");
                Assert.True(tag.X >= 0f && tag.XMax <= width && tag.Y >= 0f && tag.YMax <= height, $"level {level}: tag {i} {tag} leaves the screen");
            }

            checkedLevels++;
        }

        // Without this check the test would pass with nothing tested if no level file had
        // supplies.
        Assert.True(checkedLevels > 0, "no shipped level has supplies");
    }

    [Fact]
    public void APressOnTheMiddleOfATubesBodyReachesThatTubeOnEveryLevelWithSupplies()
    {
        host.Scene.Screen.Resize(1280, 720);
        GameScene.Build(host.Scene, new GameOptions(StartLevel: 1));
        host.Step(2);
        foreach (var level in SupplyLevels())
        {
            LevelManager.Instance!.PlayLevel(level);
            host.Step(3);
            // The level has to be in play before a press on a tube can start it spawning.
            GameManager.StartToMove();
            host.Step();
            foreach (var tube in Tubes())
            {
                var body = OnScreen(tube).Center;
                host.PointerDown(body);
                host.Step();
                // Read while the pointer is still down; the release that follows ends this press
                // before the next tube is tried.
                Assert.True(tube.spawning, $"level {level}: a press at {body} does not reach the tube at {tube.Transform.Position}");
                host.PointerUp(body);
                host.Step();
            }
        }
    }

    private static IEnumerable<int> SupplyLevels() =>
        LevelTemplates.LevelFiles(LevelVerifier.ShippedFolder)
            .Where(file => LevelFileParser.Parse(file.Path, File.ReadAllText(file.Path), []).Supplies.Count > 0)
            .Select(file => file.Number);

    private static List<SpawnerController> Tubes()
    {
        var tubes = new List<SpawnerController>();
        LevelManager.Instance!.currentLevel!.SceneObject.GetComponentsInChildren(tubes);
        return tubes;
    }

    /// <summary>
    /// Tags that are hidden, or that sit under a hidden parent, are left out, since they cover
    /// nothing on screen.
    /// </summary>
    private List<Rect> TagsShown() =>
        [.. new HudScreen(host).All("SupplyTag").Where(tag => tag.ActiveInHierarchy).Select(tag => tag.GetComponent<UiRect>()!.PixelRect)];

    private static List<Rect> RoadOnScreen()
    {
        var pieces = new List<RoadPieceController>();
        LevelManager.Instance!.currentLevel!.SceneObject.GetComponentsInChildren(pieces);
        return [.. pieces.SelectMany(piece => piece.visualRenderers).Select(OnScreen)];
    }

    // The tube's whole body, cap and marks included, as the main camera sees it.
    private static Rect OnScreen(SpawnerController tube)
    {
        var renderers = new List<MeshRenderer>();
        tube.SceneObject.GetComponentsInChildren(renderers);
        // Joins the rectangles of the parts into one. Aggregate has no starting value, so a tube
        // without any renderer would throw here.
        return renderers.Select(OnScreen).Aggregate((a, b) => a.Union(b));
    }

    private static Rect OnScreen(MeshRenderer renderer)
    {
        // The limits start inverted, so the first corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            // The three bits of the counter pick the corner of a unit cube centred on the
            // renderer: 5 is binary 101 and gives (0.5, -0.5, 0.5). The result is the upright box
            // around the eight projected corners, which can be larger than the visible shape when
            // the object is turned.
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            var screen = Camera.Main!.WorldToScreen(renderer.Transform.TransformPoint(local));
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
