using System.Numerics;

namespace Spillway.Host.Drawing;

/// <summary>Everything besides the meshes themselves that the cached still layer's pixels depend on: the view, the light, the sky and the shadows' settings.</summary>
internal readonly record struct StaticLayerKey(Matrix4x4 ViewProjection, Vector3 Eye, Vector2 Size, Vector3 LightDirection, Vector3 LightColor,
    Vector3 Ambient, Vector3 SkyTop, Vector3 SkyBottom, Vector2 FogRange, float ShadowStrength, float GroundHeight, float ShadowLift);
