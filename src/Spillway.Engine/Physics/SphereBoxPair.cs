namespace Spillway.Engine.Physics;

/// <summary>A dynamic sphere near a box during this step.</summary>
internal struct SphereBoxPair
{
    public int Sphere;
    public int Box;

    /// <summary>
    /// The box face the sphere's centre was outside of when the step began (axis * 2 + 1 for the positive side),
    /// or -1. A centre pushed inside a thin wall leaves through this face, never through the far one.
    /// </summary>
    public int EntryFace;
}
