using System.Numerics;
using Spillway.Engine.Visuals;

namespace Spillway.Host.Drawing;

/// <summary>
/// Where on the target the world's geometry (meshes, balls, particles and their shadows) can have drawn, gathered
/// as one box in the world and projected to pixels. Outside it the frame holds nothing but the sky, which the edge
/// pass would leave as it is.
/// </summary>
internal sealed class DrawnArea
{
    private Vector3 min;
    private Vector3 max;
    private bool any;

    public void Clear() => any = false;

    public void Add(Vector3 point)
    {
        min = any ? Vector3.Min(min, point) : point;
        max = any ? Vector3.Max(max, point) : point;
        any = true;
    }

    public void AddSphere(Vector3 center, float radius)
    {
        Add(center - new Vector3(radius));
        Add(center + new Vector3(radius));
    }

    /// <summary>A mesh of unit size centred on its origin, placed by this matrix (row vectors).</summary>
    public void AddUnitBox(in Matrix4x4 placement)
    {
        for (var corner = 0; corner < 8; corner++)
        {
            Add(Vector3.Transform(Corner(corner, new Vector3(-0.5f), new Vector3(0.5f)), placement));
        }
    }

    /// <summary>
    /// The pixels (from the top-left, widened by <paramref name="margin"/> and kept inside the target) that the
    /// gathered box covers; all of the target when part of it lies behind the eye, none when nothing was gathered.
    /// </summary>
    public PixelArea Project(in CameraView view, int margin)
    {
        var width = (int)view.ScreenSize.X;
        var height = (int)view.ScreenSize.Y;
        var everything = new PixelArea(0, 0, width, height);
        if (!any)
        {
            return default;
        }

        var viewProjection = view.ViewMatrix * view.ProjectionMatrix;
        var low = new Vector2(float.PositiveInfinity);
        var high = new Vector2(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            var clip = Vector4.Transform(new Vector4(Corner(corner, min, max), 1f), viewProjection);
            if (!(clip.W > view.NearClip * 0.5f))
            {
                return everything;
            }

            var pixel = new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (1f - clip.Y / clip.W) * 0.5f * height);
            low = Vector2.Min(low, pixel);
            high = Vector2.Max(high, pixel);
        }

        var left = Math.Clamp((int)MathF.Floor(low.X) - margin, 0, width);
        var top = Math.Clamp((int)MathF.Floor(low.Y) - margin, 0, height);
        var right = Math.Clamp((int)MathF.Ceiling(high.X) + margin, 0, width);
        var bottom = Math.Clamp((int)MathF.Ceiling(high.Y) + margin, 0, height);
        return new PixelArea(left, top, right - left, bottom - top);
    }

    private static Vector3 Corner(int index, Vector3 low, Vector3 high) =>
        new((index & 1) == 0 ? low.X : high.X, (index & 2) == 0 ? low.Y : high.Y, (index & 4) == 0 ? low.Z : high.Z);
}
