/*
 * Follows a colour's symbol from the palette, through the ball material and its clones, to the
 * sprite value made for drawing. The first two tests check the palette itself, one colour at a
 * time and then for duplicates. The last plays a level that has tubes of every colour, pours from
 * the enabled ones and inspects the balls that come out.
 */
using Spillway.Engine.Visuals;
using Spillway.Flow;
using Spillway.Host.Drawing;
using Spillway.Composition;
using Spillway.Levels;
using Spillway.Solving;
using Spillway.Spawning;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Host.Drawing;

/// <summary>Color is not a ball's only cue: each color's balls carry that color's own symbol into the ball shader.</summary>
public sealed class BallMarkTests : IDisposable
{
    private readonly FlowRecorder record = new();

    public void Dispose() => record.Dispose();

    /// <summary>
    /// Pairs each road letter with its expected mark, written out by hand so that a change in the
    /// palette shows up here.
    /// </summary>
    public static TheoryData<char, SurfaceMark> Marks => new()
    {
        { 'b', SurfaceMark.Disc },
        { 'o', SurfaceMark.Plus },
        { 'y', SurfaceMark.Cross },
        { 'p', SurfaceMark.Diamond },
        { 'g', SurfaceMark.Square },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void EachColorsBallsAreMarkedWithTheSymbolOfItsTubes(char letter, SurfaceMark mark)
    {
        var color = ColorPalette.ByRoadLetter(letter)!;
        var ballMaterial = new ColorPalette().CodeOf(letter).ballMats.Single().material!;

        // The tube symbol and the ball mark are compared by name, so the names of the two must
        // stay in step.
        Assert.Equal(color.Symbol.ToString(), mark.ToString());
        Assert.Equal(mark, ballMaterial.Mark);
        // A cloned material must keep the mark, or balls drawn with a copy would lose their
        // symbol.
        Assert.Equal(mark, ballMaterial.Clone().Mark);
    }

    [Fact]
    public void NoTwoColorsShareAMark()
    {
        var marks = ColorPalette.Colors.Select(c => c.BallMark).ToList();

        // None has to be ruled out separately, because a single unmarked colour would still pass
        // the distinct count.
        Assert.DoesNotContain(SurfaceMark.None, marks);
        Assert.Equal(marks.Count, marks.Distinct().Count());
    }

    [Fact]
    public void EveryPouredBallHandsItsColorsMarkToItsSprite()
    {
        // The level is found by counting distinct capital letters, which stand for tubes, after
        // "grid:" in its file, so no level number is fixed here.
        var host = GameLaunch.Playing(FiveColourLevel());
        var tubes = new List<SpawnerController>();
        LevelManager.Instance!.currentLevel!.SceneObject.GetComponentsInChildren(tubes);
        foreach (var tube in tubes.Where(t => t.enableInput))
        {
            var at = TubeHands.ScreenPoint(tube);
            host.PointerDown(at);
            // Holding for 0.8 seconds lets the tube pour, and the short wait after release comes
            // before the next tube is pressed.
            host.StepSeconds(0.8f);
            host.PointerUp(at);
            host.StepSeconds(0.2f);
        }

        var seen = new HashSet<SurfaceMark>();
        // The pool also holds inactive balls, which are skipped.
        foreach (var ball in ObjectPooler.Instance!.poolDictionary[BallController.PoolTag].Where(b => b.ActiveSelf))
        {
            var controller = ball.GetComponent<BallController>()!;
            // Single throws if a ball's tag matches no colour or more than one.
            var color = ColorPalette.Colors.Single(c => c.BallTag == controller.colorCode!.ballTag);
            foreach (var renderer in controller.visualRenderers)
            {
                var sprite = BallSprite.Of(renderer, renderer.Material!);
                Assert.Equal((float)color.BallMark, sprite.Mark);
                seen.Add(color.BallMark);
            }
        }

        // Comparing the full set keeps the loop above from passing when some colour poured no
        // ball.
        Assert.Equal(ColorPalette.Colors.Select(c => c.BallMark).ToHashSet(), seen);
        host.Scene.Shutdown();
    }

    /// <summary>The first shipped level with a tube of every colour.</summary>
    private static int FiveColourLevel() => LevelTemplates.LevelFiles(LevelVerifier.ShippedFolder)
        .First(f => File.ReadAllText(f.Path).Split("grid:")[1].Where(char.IsUpper).Distinct().Count() == ColorPalette.Colors.Count)
        .Number;
}
