using System.Numerics;
using System.Runtime.InteropServices;
using Spillway.Engine.Rendering;

namespace Spillway.Host.Drawing;

/// <summary>One ball (or ball-shaped particle) as the ball shaders read it.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly struct BallSprite(Vector3 center, float radius, Color color, float gloss, bool castsShadow) : ISpriteVertex
{
    public readonly Vector3 Center = center;
    public readonly float Radius = radius;
    public readonly Vector4 Color = new(color.R, color.G, color.B, color.A);
    public readonly float Gloss = gloss;

    // 1 when the ball darkens the ground under it; particles do not.
    public readonly float Shadow = castsShadow ? 1f : 0f;

    public static SpriteAttribute[] Attributes { get; } =
    [
        new(0, 4, (int)Marshal.OffsetOf<BallSprite>(nameof(Center))),
        new(3, 4, (int)Marshal.OffsetOf<BallSprite>(nameof(Color))),
        new(2, 2, (int)Marshal.OffsetOf<BallSprite>(nameof(Gloss))),
    ];
}
