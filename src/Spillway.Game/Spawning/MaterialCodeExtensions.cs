using Spillway.Engine.Visuals;

namespace Spillway.Spawning;

/// <summary>The two operations every recoloring goes through.</summary>
public static class MaterialCodeExtensions
{
    /// <summary>Puts <paramref name="mat"/> into one slot of this renderer's own materials; a slot it lacks changes nothing.</summary>
    public static void SetMaterialToIndex(this MeshRenderer ownRenderer, int matIndex, Material? mat)
    {
        if (mat is null || matIndex < 0 || matIndex >= ownRenderer.SlotCount)
        {
            return;
        }

        ownRenderer.SetMaterial(matIndex, mat);
    }

    /// <summary>Applies the entries in order, so a later entry for the same slot wins.</summary>
    public static void ApplyMaterialCodes(MaterialCode[] codes, MeshRenderer[] renderers)
    {
        foreach (var code in codes)
        {
            if (code.allRenderers)
            {
                foreach (var renderer in renderers)
                {
                    renderer.SetMaterialToIndex(code.matIndex, code.material);
                }
            }
            else if (code.rendererIndex >= 0 && code.rendererIndex < renderers.Length)
            {
                renderers[code.rendererIndex].SetMaterialToIndex(code.matIndex, code.material);
            }
            else
            {
                throw new InvalidOperationException(
                    $"A material entry names renderer {code.rendererIndex}, but the list has {renderers.Length}.");
            }
        }
    }
}
