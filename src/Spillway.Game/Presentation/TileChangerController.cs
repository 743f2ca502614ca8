using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;

namespace Spillway.Presentation;

/// <summary>Sets the texture tiling of a renderer's own material at the first frame; the shared material is left alone.</summary>
public sealed class TileChangerController : Component
{
    public Vector2 tiling;

    /// <summary>The renderer to change; the one on this object when none is set.</summary>
    public MeshRenderer? visualRenderer;

    protected override void OnStart()
    {
        var renderer = visualRenderer ?? GetComponent<MeshRenderer>();
        if (renderer is null || renderer.SlotCount == 0)
        {
            return;
        }

        renderer.Materials[0].MainTextureScale = tiling;
    }
}
