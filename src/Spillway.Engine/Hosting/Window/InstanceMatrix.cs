using System.Numerics;
using Spillway.Engine.Rendering;

namespace Spillway.Engine.Hosting.Window;

/// <summary>
/// Packs one ball or flake into an instance matrix for the instanced shaders. Raylib uploads the matrix
/// column by column, so in the shader instanceTransform[c][r] is M(r+1)(c+1) here: the centre sits
/// where a translation would (M14, M24, M34), the radius in M11, the colour in the otherwise unused
/// bottom row (M41, M42, M43), alpha in M22, a flake's spin in M33 and glossiness in M44.
/// A ground shadow keeps its centre in the same place, its half size in M11 and M22, its turn as the
/// unit X axis on the ground in M21 and M31, its soft edge in M33 and its strength in M44.
/// </summary>
public static class InstanceMatrix
{
    public static Matrix4x4 Pack(Vector3 center, float radius, Color color, float glossiness, float spin = 0f) => new(
        radius, 0f, 0f, center.X,
        0f, color.A, 0f, center.Y,
        0f, 0f, spin, center.Z,
        color.R, color.G, color.B, glossiness);

    public static Matrix4x4 PackGroundRect(Vector3 center, Vector2 axisX, Vector2 halfSize, float softness, float strength) => new(
        halfSize.X, 0f, 0f, center.X,
        axisX.X, halfSize.Y, 0f, center.Y,
        axisX.Y, 0f, softness, center.Z,
        0f, 0f, 0f, strength);
}
