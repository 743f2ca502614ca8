using System.Numerics;

namespace Spillway.Engine.Saving;

/// <summary>A 3D vector in a form the saved-value store can write: three floats x, y and z.</summary>
public sealed class Vector3Saver
{
    public readonly float x;
    public readonly float y;
    public readonly float z;

    public Vector3Saver(Vector3 vector)
    {
        x = vector.X;
        y = vector.Y;
        z = vector.Z;
    }

    public Vector3 GetVector3() => new(x, y, z);
}
