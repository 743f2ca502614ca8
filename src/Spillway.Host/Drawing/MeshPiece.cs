using System.Numerics;
using Spillway.Engine.Visuals;

namespace Spillway.Host.Drawing;

/// <summary>One mesh as a frame draws it: where it stands and what its material looks like. Equal pieces draw the same pixels.</summary>
internal readonly record struct MeshPiece(MeshRenderer Renderer, MeshKind Mesh, Matrix4x4 World, Color MainColor, Color SecondColor,
    Vector2 Tiling, float Glossiness, SurfacePattern Pattern, bool CastsShadow)
{
    public static MeshPiece Of(MeshRenderer renderer, Material material) => new(renderer, renderer.Mesh, renderer.Transform.LocalToWorld,
        material.MainColor, material.SecondColor, material.MainTextureScale, material.Glossiness, material.Pattern, renderer.CastsShadow);
}
