using Spillway.Engine.Visuals;

namespace Spillway.Spawning;

/// <summary>Puts one material into one slot of one renderer, or of every renderer of a list.</summary>
public sealed class MaterialCode
{
    public Material? material;

    /// <summary>True: every renderer of the list; false: only the one at <see cref="rendererIndex"/>.</summary>
    public bool allRenderers;

    public int rendererIndex;

    /// <summary>Slot to replace; a slot the renderer does not have leaves it unchanged.</summary>
    public int matIndex;
}
