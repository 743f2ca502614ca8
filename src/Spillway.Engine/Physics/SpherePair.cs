namespace Spillway.Engine.Physics;

/// <summary>Two spheres close enough to touch during this step, with their shares of a correction.</summary>
internal struct SpherePair
{
    public int A;
    public int B;
    public float ShareA;
    public float ShareB;
    public float RestDistance;

    /// <summary>Overlapped during this step's passes; an over-relaxed push can leave such a pair a hair apart.</summary>
    public bool Touched;
}
