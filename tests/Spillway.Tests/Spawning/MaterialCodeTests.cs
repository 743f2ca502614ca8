/*
 * Checks how material entries are applied to renderers: which renderer and slot an entry reaches,
 * which entry wins, and what is left alone. Renderers start with grey in every slot, and the
 * outcome is read back as the slot names joined by commas.
 */
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Spillway.Spawning;

namespace Spillway.Tests.Spawning;

public class MaterialCodeTests
{
    private readonly Scene scene = new();
    private readonly Material grey = new("grey", Color.FromHex("808080"));
    private readonly Material red = new("red", Color.FromHex("ff0000"));
    private readonly Material blue = new("blue", Color.FromHex("0000ff"));

    private MeshRenderer Renderer(int slots)
    {
        var renderer = scene.CreateObject("r").AddComponent<MeshRenderer>();
        // All slots of all renderers hold the same grey instance, so a change made to the material
        // itself instead of to the slot would spread.
        renderer.SharedMaterials = Enumerable.Repeat(grey, slots).ToArray();
        return renderer;
    }

    private static string Names(MeshRenderer r) => string.Join(",", r.SharedMaterials.Select(m => m.Name));

    [Fact]
    public void AllRenderersAtSlotOneChangesOnlyTheRendererThatHasIt()
    {
        var one = Renderer(1);
        var two = Renderer(2);

        MaterialCodeExtensions.ApplyMaterialCodes(
            [new MaterialCode { material = red, allRenderers = true, matIndex = 1 }], [one, two]);

        // The first renderer has only slot 0, so the entry for slot 1 passes it by without an
        // exception or an added slot.
        Assert.Equal("grey", Names(one));
        Assert.Equal("grey,red", Names(two));
    }

    [Fact]
    public void TheLaterEntryForOneSlotWins()
    {
        var r = Renderer(2);

        MaterialCodeExtensions.ApplyMaterialCodes(
            [
                new MaterialCode { material = red, matIndex = 0 },
                new MaterialCode { material = blue, matIndex = 0 },
            ],
            [r]);

        // Both entries aim at slot 0 and are applied in list order, red and then blue.
        Assert.Equal("blue,grey", Names(r));
    }

    [Fact]
    public void NoEntriesChangeNothing()
    {
        var r = Renderer(2);

        MaterialCodeExtensions.ApplyMaterialCodes([], [r]);

        Assert.Equal("grey,grey", Names(r));
        Assert.Same(grey, r.SharedMaterials[0]);
    }

    /// <summary>
    /// Three slots allow the indexes 0 to 2; 3 and -1 fall just outside and must be ignored rather
    /// than throw.
    /// </summary>
    [Theory]
    [InlineData(3, "grey,grey,grey")]
    [InlineData(2, "grey,grey,red")]
    [InlineData(-1, "grey,grey,grey")]
    public void SlotIndexAgainstSlotCount(int matIndex, string expected)
    {
        var r = Renderer(3);

        r.SetMaterialToIndex(matIndex, red);

        Assert.Equal(expected, Names(r));
    }

    [Fact]
    public void RecoloringOneRendererLeavesAnotherWithTheSameMaterialsAlone()
    {
        var a = Renderer(1);
        var b = Renderer(1);

        MaterialCodeExtensions.ApplyMaterialCodes([new MaterialCode { material = red, rendererIndex = 1 }], [a, b]);

        Assert.Equal("grey", Names(a));
        Assert.Equal("red", Names(b));
    }
}
