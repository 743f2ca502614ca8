using System.Numerics;

namespace Spillway.Engine.Maths;

/// <summary>The world's axes: up +Y, forward +Z, right +X (seen from above with forward up the screen, right is to the right).</summary>
public static class WorldAxes
{
    public static readonly Vector3 Up = new(0f, 1f, 0f);

    public static readonly Vector3 Forward = new(0f, 0f, 1f);

    public static readonly Vector3 Right = new(1f, 0f, 0f);
}
