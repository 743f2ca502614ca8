namespace Spillway.Engine.Physics;

/// <summary>
/// A dynamic sphere over the inside of a level box's top face (the floor): the box can touch it only from below,
/// so it is solved as the plane of that face.
/// </summary>
internal struct PlanePair
{
    /// <summary>Place of the sphere in the pair search's sorted arrays.</summary>
    public int Sphere;
    public int Box;
    public float Height;
}
