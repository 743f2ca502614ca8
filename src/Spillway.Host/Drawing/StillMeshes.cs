namespace Spillway.Host.Drawing;

/// <summary>
/// Tells which meshes can come from the cached still layer: a mesh that looks as it did last frame is still, one that
/// changed (or is new) is drawn live over the layer, and stays live until it has kept its look for a while: a mesh that
/// changes every few frames (a tube's ring emptying as it pours) would otherwise leave the layer and join it again each
/// time, and every such change draws the whole layer again. The layer is drawn again when the set of live meshes
/// changes or the view, light or sky changed; while the view keeps changing, nothing is cached at all.
/// </summary>
internal sealed class StillMeshes
{
    private MeshPiece[] previous = new MeshPiece[64];
    // Frames a mesh that changed stays live after its last change: half a second at 60 frames a second.
    public const int DefaultSettleFrames = 30;

    private readonly int settleFrames;
    private int[] liveFor = new int[64];
    private int previousCount;
    private StaticLayerKey previousKey;
    private bool hasKey;
    private bool layerValid;

    public StillMeshes(int settleFrames = DefaultSettleFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(settleFrames, 1);
        this.settleFrames = settleFrames;
    }

    /// <summary>False while the view, light or sky differ from last frame: the frame is then drawn without the layer.</summary>
    public bool ViewStill { get; private set; }

    /// <summary>True when the cached layer no longer shows this frame's still meshes and has to be drawn again.</summary>
    public bool LayerStale { get; private set; }

    public bool IsLive(int index) => liveFor[index] > 0;

    public void Update(ReadOnlySpan<MeshPiece> pieces, in StaticLayerKey key)
    {
        ViewStill = hasKey && key == previousKey;
        previousKey = key;
        hasKey = true;
        if (pieces.Length > previous.Length)
        {
            Array.Resize(ref previous, pieces.Length * 2);
            Array.Resize(ref liveFor, pieces.Length * 2);
        }

        var liveChanged = pieces.Length != previousCount;
        for (var i = 0; i < pieces.Length; i++)
        {
            var wasLive = liveFor[i] > 0;
            // A new mesh joins the layer on the next frame it keeps; a changed one once it has settled.
            liveFor[i] = i >= previousCount ? 1 : pieces[i] != previous[i] ? settleFrames : Math.Max(liveFor[i] - 1, 0);
            liveChanged |= wasLive != liveFor[i] > 0;
            previous[i] = pieces[i];
        }

        // Let go of meshes that left, so a destroyed one is not kept alive here.
        Array.Clear(previous, pieces.Length, Math.Max(previousCount - pieces.Length, 0));
        previousCount = pieces.Length;
        LayerStale = ViewStill && (!layerValid || liveChanged);
        layerValid = ViewStill;
    }

    /// <summary>The layer was lost (its target had to be made again): the next still frame draws it anew.</summary>
    public void Forget() => layerValid = false;
}
