namespace Spillway.Engine.Physics;

/// <summary>Told every pair of spheres the floor grid finds within reach, by their places in its sorted arrays.</summary>
internal interface ISpherePairVisitor
{
    void Visit(int first, int second);
}
