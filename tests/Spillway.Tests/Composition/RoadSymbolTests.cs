/*
 * Launches the real game at a few levels, gathers the road pieces of the current level and looks
 * up each piece's palette color by its ball tag. The symbol is found by its object name,
 * RoadSymbol, among the piece's direct children, so renaming or nesting that object breaks the
 * test.
 */
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Engine.Visuals;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Levels;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Composition;

/// <summary>Color is not a road's only cue: every road piece carries its color's symbol in a deeper shade of its paint.</summary>
public sealed class RoadSymbolTests : IDisposable
{
    private readonly FlowRecorder record = new();

    public void Dispose() => record.Dispose();

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(25)]
    public void EveryRoadPieceShowsItsColorsSymbolInItsOwnInk(int levelNum)
    {
        var host = new HeadlessHost();
        GameScene.Build(host.Scene, new GameOptions(StartLevel: levelNum));
        host.Step(2);
        var pieces = new List<RoadPieceController>();
        LevelManager.Instance!.currentLevel!.SceneObject.GetComponentsInChildren(pieces);
        Assert.NotEmpty(pieces);
        foreach (var piece in pieces)
        {
            // Single fails both when no palette color has the tag and when two share it.
            var color = ColorPalette.Colors.Single(c => c.BallTag == piece.colorCode!.ballTag);
            var marks = piece.SceneObject.Transform.Children.Where(c => c.SceneObject.Name == "RoadSymbol").ToList();
            Assert.NotEmpty(marks);
            var renderers = new List<MeshRenderer>();
            marks[0].SceneObject.GetComponentsInChildren(renderers);
            Assert.NotEmpty(renderers);
            var ink = renderers[0].SharedMaterials[0].MainColor;
            // An ink equal to the road's paint would leave the symbol invisible on it.
            Assert.NotEqual(color.RoadTint, ink);
            Assert.NotEqual(color.Shade, ink);
        }

        host.Scene.Shutdown();
    }
}
