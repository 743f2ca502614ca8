using System.Numerics;
using System.Runtime.InteropServices;
using Spillway.Engine.Visuals;

namespace Spillway.Host.Drawing;

/// <summary>One confetti flake as the flake shaders read it: a square of this half size, turned by its spin.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly struct FlakeSprite(Vector3 center, float halfSize, Color color, float spin) : ISpriteVertex
{
    public readonly Vector3 Center = center;
    public readonly float HalfSize = halfSize;
    public readonly Vector4 Color = new(color.R, color.G, color.B, color.A);
    public readonly float Spin = spin;

    public static SpriteAttribute[] Attributes { get; } =
    [
        new(0, 4, (int)Marshal.OffsetOf<FlakeSprite>(nameof(Center))),
        new(3, 4, (int)Marshal.OffsetOf<FlakeSprite>(nameof(Color))),
        new(2, 1, (int)Marshal.OffsetOf<FlakeSprite>(nameof(Spin))),
    ];
}
