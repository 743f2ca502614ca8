using System.Numerics;
using Spillway.Engine.Maths;

namespace Spillway.Engine.Visuals;

/// <summary>
/// A perspective view: a pose, a vertical field of view, clip planes and the screen size in pixels.
/// Camera space is left-handed like the world: +X right, +Y up, +Z into the screen. Screen pixels and
/// viewport coordinates have their origin at the bottom-left corner. The renderer draws with
/// <see cref="ViewMatrix"/> and <see cref="ProjectionMatrix"/>, so these conversions are what the screen shows.
/// </summary>
public readonly struct CameraView
{
    private const float Deg2Rad = MathF.PI / 180f;

    public CameraView(Vector3 position, Quaternion rotation, float fieldOfView, float nearClip, float farClip, Vector2 screenSize)
    {
        Position = position;
        Rotation = Quaternion.Normalize(rotation);
        FieldOfView = Math.Clamp(fieldOfView, 1f, 179f);
        NearClip = Math.Max(1e-4f, nearClip);
        FarClip = Math.Max(NearClip * 1.001f, farClip);
        ScreenSize = new Vector2(Math.Max(1f, screenSize.X), Math.Max(1f, screenSize.Y));
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    public float NearClip { get; }

    public float FarClip { get; }

    public Vector2 ScreenSize { get; }

    public float Aspect => ScreenSize.X / ScreenSize.Y;

    /// <summary>Half the view's height at one unit of depth.</summary>
    public float TanHalfFieldOfView => MathF.Tan(FieldOfView * 0.5f * Deg2Rad);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(WorldAxes.Up, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>World to camera space (row vectors, as System.Numerics multiplies).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var r = Right;
            var u = Up;
            var f = Forward;
            var p = Position;
            return new Matrix4x4(
                r.X, u.X, f.X, 0f,
                r.Y, u.Y, f.Y, 0f,
                r.Z, u.Z, f.Z, 0f,
                -Vector3.Dot(p, r), -Vector3.Dot(p, u), -Vector3.Dot(p, f), 1f);
        }
    }

    /// <summary>Camera space to clip space; depth maps near to -1 and far to +1, w is the depth.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var tan = TanHalfFieldOfView;
            var n = NearClip;
            var f = FarClip;
            return new Matrix4x4(
                1f / (tan * Aspect), 0f, 0f, 0f,
                0f, 1f / tan, 0f, 0f,
                0f, 0f, (f + n) / (f - n), 1f,
                0f, 0f, -2f * f * n / (f - n), 0f);
        }
    }

    /// <summary>Viewport point (0..1 from the bottom-left) with the depth along the view direction in z.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, clip.W);
    }

    /// <summary>Screen point in pixels (origin bottom-left) with the depth along the view direction in z.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var v = WorldToViewport(world);
        return new Vector3(v.X * ScreenSize.X, v.Y * ScreenSize.Y, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and depth z along the view direction.</summary>
    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var tan = TanHalfFieldOfView;
        var depth = viewport.Z;
        var x = (viewport.X * 2f - 1f) * tan * Aspect * depth;
        var y = (viewport.Y * 2f - 1f) * tan * depth;
        return Position + Right * x + Up * y + Forward * depth;
    }

    /// <summary>The world point at screen pixel (x, y) and depth z along the view direction.</summary>
    public Vector3 ScreenToWorld(Vector3 screen) =>
        ViewportToWorld(new Vector3(screen.X / ScreenSize.X, screen.Y / ScreenSize.Y, screen.Z));

    /// <summary>The ray through a viewport point, starting on the near plane.</summary>
    public CameraRay ViewportToRay(Vector2 viewport)
    {
        var origin = ViewportToWorld(new Vector3(viewport, NearClip));
        var far = ViewportToWorld(new Vector3(viewport, 1f));
        return new CameraRay(origin, Vector3.Normalize(far - Position));
    }

    /// <summary>The ray through a screen pixel (origin bottom-left), starting on the near plane.</summary>
    public CameraRay ScreenToRay(Vector2 screen) => ViewportToRay(screen / ScreenSize);
}
