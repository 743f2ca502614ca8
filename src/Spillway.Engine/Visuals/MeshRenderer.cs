using System.Diagnostics.CodeAnalysis;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Visuals;

/// <summary>
/// Draws a built-in mesh with a list of material slots. <see cref="Materials"/> hands out this renderer's
/// own copies, so recolouring one renderer never recolours another that shares the materials.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] shared = Array.Empty<Material>();
    private Material[]? own;

    public MeshKind Mesh { get; set; } = MeshKind.Box;

    /// <summary>The materials as authored, shared with other renderers.</summary>
    public Material[] SharedMaterials
    {
        get => own ?? shared;
        set
        {
            shared = value ?? Array.Empty<Material>();
            own = null;
        }
    }

    /// <summary>This renderer's own material instances, one per slot (copied on first use); set writes the whole list.</summary>
    public Material[] Materials
    {
        get
        {
            MakeOwnMaterials();
            return (Material[])own.Clone();
        }
        set => own = (Material[])(value ?? Array.Empty<Material>()).Clone();
    }

    public int SlotCount => (own ?? shared).Length;

    /// <summary>Puts a material into one slot of this renderer's own list without copying the list again.</summary>
    public void SetMaterial(int slot, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        MakeOwnMaterials();
        own[slot] = material;
    }

    /// <summary>Copies the shared materials into this renderer's own list now, if it has none: a pooled copy made ahead of play then recolours without allocating.</summary>
    [MemberNotNull(nameof(own))]
    public void MakeOwnMaterials() => own ??= Array.ConvertAll(shared, m => m.Clone());

    /// <summary>The first slot's material as drawn (own copy if one was made).</summary>
    public Material? Material => SlotCount == 0 ? null : (own ?? shared)[0];

    public bool CastsShadow { get; set; } = true;

    protected override void OnEnabled() => Scene.GetSystem<RenderRegistry>().Renderers.Add(this);

    protected override void OnDisabled() => Scene.GetSystem<RenderRegistry>().Renderers.Remove(this);
}
