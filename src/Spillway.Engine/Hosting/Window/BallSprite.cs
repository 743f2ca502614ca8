using System.Numerics;
using System.Runtime.InteropServices;
using Spillway.Engine.Rendering;

namespace Spillway.Engine.Hosting.Window;

/// <summary>
/// One ball (or ball-shaped particle) as the ball shaders read it, repeated at each corner of its sprite. The field
/// order is the vertex layout <see cref="BallVertexBuffer"/> describes to the GL.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly struct BallSprite(Vector3 center, float radius, Color color, float gloss, bool castsShadow)
{
    public readonly Vector3 Center = center;
    public readonly float Radius = radius;
    public readonly Vector4 Color = new(color.R, color.G, color.B, color.A);
    public readonly float Gloss = gloss;

    // 1 when the ball darkens the ground under it; particles do not.
    public readonly float Shadow = castsShadow ? 1f : 0f;
}
