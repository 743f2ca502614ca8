using System.Numerics;
using Spillway.Engine.Hosting;

namespace Spillway.Composition;

/// <summary>
/// The window icon, painted in code at each size the desktop asks for: a lilac tile with a white road running
/// down it and three glossy balls on the road. Every pixel is the average of 4x4 samples, so edges are smooth at
/// the smallest sizes too.
/// </summary>
public static class GameIcon
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 128];

    private const int Samples = 4;

    private static readonly Vector3 TileTop = Rgb(0xA7, 0x98, 0xF2);
    private static readonly Vector3 TileBottom = Rgb(0x72, 0x5F, 0xD6);
    private static readonly Vector3 TileEdge = Rgb(0x4B, 0x3D, 0x9E);
    private static readonly Vector3 Road = Rgb(0xFF, 0xFB, 0xF3);
    private static readonly Vector3 RoadShade = Rgb(0xD9, 0xD1, 0xF2);

    private static readonly (Vector2 Centre, Vector3 Color)[] Balls =
    [
        (new Vector2(0.36f, 0.33f), Rgb(0xE6, 0x9F, 0x00)),
        (new Vector2(0.5f, 0.5f), Rgb(0x00, 0x9E, 0x73)),
        (new Vector2(0.64f, 0.67f), Rgb(0x00, 0x72, 0xB2)),
    ];

    private const float BallRadius = 0.135f;

    public static IReadOnlyList<IconImage> All() => Sizes.Select(Paint).ToArray();

    public static IconImage Paint(int size)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        var (color, alpha) = Sample(p);
                        sum += new Vector4(color * alpha, alpha);
                    }
                }

                sum /= Samples * Samples;
                var i = (y * size + x) * 4;
                var straight = sum.W > 0f ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.Zero;
                rgba[i] = Byte(straight.X);
                rgba[i + 1] = Byte(straight.Y);
                rgba[i + 2] = Byte(straight.Z);
                rgba[i + 3] = Byte(sum.W);
            }
        }

        return new IconImage(size, rgba);
    }

    /// <summary>The colour and coverage at a point of the unit square, y down.</summary>
    private static (Vector3 Color, float Alpha) Sample(Vector2 p)
    {
        // A rounded tile with a darker rim, so it reads on light and dark panels alike.
        var tile = RoundedSquare(p, 0.47f, 0.2f);
        if (tile > 0f)
        {
            return (Vector3.Zero, 0f);
        }

        var color = tile > -0.035f ? TileEdge : Vector3.Lerp(TileTop, TileBottom, p.Y);

        // The road: a broad diagonal lane from the top left to the bottom right, with a soft shadow on its lower side.
        var across = Vector2.Dot(p - new Vector2(0.5f, 0.5f), Vector2.Normalize(new Vector2(1f, -1f)));
        if (tile <= -0.035f && MathF.Abs(across) < 0.19f)
        {
            color = across > 0.15f ? RoadShade : Road;
        }

        foreach (var (centre, ball) in Balls)
        {
            var offset = (p - centre) / BallRadius;
            var r2 = offset.LengthSquared();
            if (r2 < 1f)
            {
                color = Shade(ball, offset, r2);
            }
        }

        return (color, 1f);
    }

    /// <summary>A ball lit from the top left: a soft falloff to its rim and a white highlight.</summary>
    private static Vector3 Shade(Vector3 ball, Vector2 offset, float r2)
    {
        var normal = new Vector3(offset.X, -offset.Y, MathF.Sqrt(1f - r2));
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.6f, 0.65f));
        var diffuse = 0.55f + 0.45f * MathF.Max(Vector3.Dot(normal, light), 0f);
        var highlight = MathF.Pow(MathF.Max(Vector3.Dot(normal, Vector3.Normalize(light + Vector3.UnitZ)), 0f), 40f);
        return Vector3.Min(ball * diffuse + new Vector3(highlight * 0.9f), Vector3.One);
    }

    /// <summary>Signed distance to a square of this half size with rounded corners, centred in the unit square.</summary>
    private static float RoundedSquare(Vector2 p, float half, float radius)
    {
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(half - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    private static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
