/*
 * Checks that a road piece paints its tiles in its color when it starts, passes that color to its
 * probes and protects its probe list from callers. Each test builds a piece with a grey tile in a
 * PlayField and steps once so that it starts.
 */
using Spillway.Engine.Visuals;
using Spillway.FillCheck;
using Spillway.Tests.Spawning;

namespace Spillway.Tests.FillCheck;

public class RoadPieceTests
{
    [Fact]
    public void APiecePaintsItselfWhenItStartsAndHandsOutACopyOfItsProbes()
    {
        var field = new PlayField();
        var obj = field.Scene.CreateObject("Piece");
        var tile = field.Scene.CreateObject("Tile", obj.Transform).AddComponent(new MeshRenderer { SharedMaterials = [new Material("Grey", Color.White)] });
        // The probes begin with blue, so finding red on them later proves that the piece handed
        // over its own color.
        var probes = new[] { field.Probe(new(0, 0, 0), field.Blue), field.Probe(new(0, 0, 1), field.Blue) };
        var piece = obj.AddComponent(new RoadPieceController { colorCode = field.Red, visualRenderers = [tile], fillCheckTriggers = probes });

        field.Step();
        piece.SetFillCheckTriggers();
        var copy = piece.GetFillCheckTriggers();
        // Clearing a slot in the returned array must leave the piece's own list whole.
        copy[0] = null!;

        Assert.Equal(field.Red.wallMats[0].material!.MainColor, tile.Material!.MainColor);
        Assert.Same(probes[0], piece.GetFillCheckTriggers()[0]);
        Assert.All(probes, p => Assert.Same(field.Red, p.colorCodeToCheck));
        Assert.Same(field.Red, piece.GetColorCode());
    }

    [Fact]
    public void APieceWithoutAColorStaysUnpainted()
    {
        var field = new PlayField();
        var grey = new Material("Grey", Color.White);
        var obj = field.Scene.CreateObject("Piece");
        var tile = field.Scene.CreateObject("Tile", obj.Transform).AddComponent(new MeshRenderer { SharedMaterials = [grey] });
        obj.AddComponent(new RoadPieceController { visualRenderers = [tile] });

        field.Step();

        // Without a color code the start must neither fail nor replace the material: the very same
        // instance stays on the tile.
        Assert.Same(grey, tile.Material);
    }
}
