namespace Spillway.Host.Drawing;

/// <summary>
/// Tells which meshes can come from the cached still layer: a mesh that looks as it did last frame is still, one that
/// changed (or is new) is drawn live over the layer. The layer is drawn again when the set of live meshes changes or
/// the view, light or sky changed; while the view keeps changing, nothing is cached at all.
/// </summary>
internal sealed class StillMeshes
{
    private MeshPiece[] previous = new MeshPiece[64];
    private bool[] live = new bool[64];
    private int previousCount;
    private StaticLayerKey previousKey;
    private bool hasKey;
    private bool layerValid;

    /// <summary>False while the view, light or sky differ from last frame: the frame is then drawn without the layer.</summary>
    public bool ViewStill { get; private set; }

    /// <summary>True when the cached layer no longer shows this frame's still meshes and has to be drawn again.</summary>
    public bool LayerStale { get; private set; }

    public bool IsLive(int index) => live[index];

    public void Update(ReadOnlySpan<MeshPiece> pieces, in StaticLayerKey key)
    {
        ViewStill = hasKey && key == previousKey;
        previousKey = key;
        hasKey = true;
        if (pieces.Length > previous.Length)
        {
            Array.Resize(ref previous, pieces.Length * 2);
            Array.Resize(ref live, pieces.Length * 2);
        }

        var liveChanged = pieces.Length != previousCount;
        for (var i = 0; i < pieces.Length; i++)
        {
            var isLive = i >= previousCount || pieces[i] != previous[i];
            liveChanged |= isLive != live[i];
            live[i] = isLive;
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
