using System.Numerics;
using System.Runtime.InteropServices;
using Spillway.Engine.Visuals;

namespace Spillway.Host.Drawing;

/// <summary>One ball (or ball-shaped particle) as the ball shaders read it.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly struct BallSprite(Vector3 center, float radius, Color color, float gloss, bool castsShadow, SurfaceMark mark = SurfaceMark.None)
    : ISpriteVertex
{
    private const float BallGloss = 0.75f;

    public readonly Vector3 Center = center;
    public readonly float Radius = radius;
    public readonly Vector4 Color = new(color.R, color.G, color.B, color.A);
    public readonly float Gloss = gloss;

    // 1 when the ball darkens the ground under it; particles do not.
    public readonly float Shadow = castsShadow ? 1f : 0f;

    // The symbol embossed on the face, as its number.
    public readonly float Mark = (float)mark;

    public static SpriteAttribute[] Attributes { get; } =
    [
        new(0, 4, (int)Marshal.OffsetOf<BallSprite>(nameof(Center))),
        new(3, 4, (int)Marshal.OffsetOf<BallSprite>(nameof(Color))),
        new(2, 3, (int)Marshal.OffsetOf<BallSprite>(nameof(Gloss))),
    ];

    /// <summary>A sphere mesh as its ball: placed, sized and painted by its renderer's placement and material.</summary>
    public static BallSprite Of(MeshRenderer renderer, Material material)
    {
        // One walk up the parents for the placement; a ball's position and scale both come from it.
        var world = renderer.Transform.LocalToWorld;
        var radius = 0.5f * MathF.Sqrt(MathF.Max(LengthSquared(world.M11, world.M12, world.M13),
            MathF.Max(LengthSquared(world.M21, world.M22, world.M23), LengthSquared(world.M31, world.M32, world.M33))));
        return new BallSprite(world.Translation, radius, material.MainColor, BallGloss * (0.4f + material.Glossiness * 0.6f),
            castsShadow: true, material.Mark);
    }

    private static float LengthSquared(float x, float y, float z) => x * x + y * y + z * z;
}
