using System.Numerics;

namespace Spillway.Host.Drawing;

/// <summary>
/// Packs a soft ground rectangle (a box's shadow) into an instance matrix for its instanced shader. Raylib uploads the
/// matrix column by column, so in the shader instanceTransform[c][r] is M(r+1)(c+1) here: the centre sits where a
/// translation would (M14, M24, M34), the half size in M11 and M22, its turn as the unit X axis on the ground in M21
/// and M31, its soft edge in M33 and its strength in M44.
/// </summary>
public static class InstanceMatrix
{
    public static Matrix4x4 PackGroundRect(Vector3 center, Vector2 axisX, Vector2 halfSize, float softness, float strength) => new(
        halfSize.X, 0f, 0f, center.X,
        axisX.X, halfSize.Y, 0f, center.Y,
        axisX.Y, 0f, softness, center.Z,
        0f, 0f, 0f, strength);
}
