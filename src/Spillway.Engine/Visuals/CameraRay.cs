using System.Numerics;

namespace Spillway.Engine.Visuals;

/// <summary>A ray from a camera into the world; the direction is unit length.</summary>
public readonly record struct CameraRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
