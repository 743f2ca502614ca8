using System.Numerics;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>
/// Finds a spot for a tube's tag on the screen: the first of a ring of spots round the tube's picture (above it,
/// beside it, below it, at its corners, then half a tag farther out), at full size or shrunk a step or three, that covers
/// nothing in the way (the tubes, the road, the tags placed before) and stays on the canvas. A tag keeps last
/// frame's spot while it stays clear, so it does not hop as the camera eases. Where nothing is clear it takes the
/// spot that covers least. Everything is in canvas units, y up.
/// </summary>
public sealed class TagSpots
{
    /// <summary>Units between a tag and the tube's picture.</summary>
    public float Gap = 6f;

    private static readonly float[] Scales = [1f, 0.85f, 0.7f, 0.55f];

    // Direction of each spot from the tube: x and y of -1, 0 or 1, nearest first.
    private static readonly Vector2[] Directions =
    [
        new(0f, 1f), new(1f, 0f), new(-1f, 0f), new(0f, -1f),
        new(1f, 1f), new(-1f, 1f), new(1f, -1f), new(-1f, -1f),
    ];

    // Rings of spots, half a tag farther out each; near spots of every size come before far ones.
    private const int Rings = 4;

    // Where nothing is clear, covering a tube or a tag counts this much more than covering the road.
    private const float Weighty = 100f;

    private readonly List<(Rect Rect, float Weight)> inTheWay = new();

    /// <summary>How many spots there are to try for one tag.</summary>
    public static int SpotCount => Scales.Length * Rings * Directions.Length;

    public void Clear() => inTheWay.Clear();

    /// <summary>Something no tag may cover; a tube (<paramref name="weighty"/>) is worse to cover than the road.</summary>
    public void Block(Rect rect, bool weighty = false) => inTheWay.Add((rect, weighty ? Weighty : 1f));

    /// <summary>
    /// The spot for a tag of <paramref name="size"/> next to <paramref name="tube"/>, within <paramref name="canvas"/>;
    /// <paramref name="spot"/> is last frame's choice (-1 for none) and comes back as this one. The tag then blocks
    /// the spot for the tags after it. Returns the tag's centre and scale.
    /// </summary>
    public (Vector2 Center, float Scale) Place(Rect tube, Vector2 size, Rect canvas, ref int spot)
    {
        if (spot >= 0 && spot < SpotCount && Cover(Spot(tube, size, spot), canvas) == 0f)
        {
            return Take(tube, size, spot);
        }

        var best = 0;
        var least = float.PositiveInfinity;
        for (var i = 0; i < SpotCount; i++)
        {
            var cover = Cover(Spot(tube, size, i), canvas);
            if (cover < least)
            {
                (best, least) = (i, cover);
            }

            if (cover == 0f)
            {
                break;
            }
        }

        spot = best;
        return Take(tube, size, best);
    }

    private (Vector2 Center, float Scale) Take(Rect tube, Vector2 size, int spot)
    {
        var rect = Spot(tube, size, spot);
        inTheWay.Add((rect, Weighty));
        return (rect.Center, ScaleOf(spot));
    }

    private Rect Spot(Rect tube, Vector2 size, int spot)
    {
        var scaled = size * ScaleOf(spot);
        var ring = spot / (Directions.Length * Scales.Length);
        var direction = Directions[spot % Directions.Length];
        var reach = tube.Size / 2f + scaled / 2f + new Vector2(Gap) + ring * 0.5f * scaled;
        return Rect.Around(tube.Center + direction * reach, scaled);
    }

    private static float ScaleOf(int spot) => Scales[spot / Directions.Length % Scales.Length];

    // How much of the spot is covered, or off the canvas; 0 when it is clear.
    private float Cover(Rect rect, Rect canvas)
    {
        var inside = rect.X >= canvas.X && rect.XMax <= canvas.XMax && rect.Y >= canvas.Y && rect.YMax <= canvas.YMax;
        var cover = inside ? 0f : rect.Width * rect.Height - rect.OverlapArea(canvas) + 1f;
        foreach (var (blocked, weight) in inTheWay)
        {
            cover += rect.OverlapArea(blocked) * weight;
        }

        return cover;
    }
}
