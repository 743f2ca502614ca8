namespace Spillway.Host.Drawing;

/// <summary>
/// Puts instances in far-to-near order by their distance along the view, so each smoothed edge blends over what
/// lies behind it. A counting sort into slices of the depth range, one slice a ball: a linear pass instead of a
/// full comparison sort, and exact enough, since balls that share a slice are side by side, not in front of one
/// another. Instances in one slice keep the order they came in.
/// </summary>
internal sealed class FarToNearOrder
{
    private int[] starts = new int[257];

    /// <summary>Copies the first <paramref name="count"/> items into <paramref name="sorted"/>, farthest (largest depth) first.</summary>
    public void Sort<T>(ReadOnlySpan<float> depths, ReadOnlySpan<T> items, Span<T> sorted, int count)
    {
        if (count == 0)
        {
            return;
        }

        var (near, far) = Range(depths[..count]);
        var slices = Math.Max(1, count);
        if (starts.Length < slices + 1)
        {
            starts = new int[Math.Max(slices + 1, starts.Length * 2)];
        }

        var counts = starts.AsSpan(0, slices + 1);
        counts.Clear();
        var scale = far > near ? (slices - 1) / (far - near) : 0f;
        for (var i = 0; i < count; i++)
        {
            counts[Slice(depths[i], far, scale, slices) + 1]++;
        }

        for (var s = 1; s <= slices; s++)
        {
            counts[s] += counts[s - 1];
        }

        for (var i = 0; i < count; i++)
        {
            sorted[counts[Slice(depths[i], far, scale, slices)]++] = items[i];
        }
    }

    // Slice 0 holds the farthest; a depth that is not a number goes there too, drawn first and harming nothing.
    private static int Slice(float depth, float far, float scale, int slices)
    {
        var slice = (far - depth) * scale;
        return slice >= 0f ? Math.Min((int)slice, slices - 1) : 0;
    }

    private static (float Near, float Far) Range(ReadOnlySpan<float> depths)
    {
        var near = float.PositiveInfinity;
        var far = float.NegativeInfinity;
        foreach (var depth in depths)
        {
            near = MathF.Min(near, depth);
            far = MathF.Max(far, depth);
        }

        return float.IsFinite(near) && float.IsFinite(far) ? (near, far) : (0f, 0f);
    }
}
