namespace Spillway.Engine.Visuals;

/// <summary>The built-in meshes, each of unit size centred on its origin.</summary>
public enum MeshKind
{
    Sphere,
    Box,
    Cylinder,
    Plane,
}
