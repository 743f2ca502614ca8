using System.Numerics;
using Raylib_cs;
using Spillway.Engine.Visuals;

namespace Spillway.Host.Drawing;

/// <summary>
/// The built-in meshes on the GPU, each with the matrix that centres it on its origin at unit size.
/// Spheres have no mesh: they are drawn as impostors from a <see cref="SpriteVertexBuffer{TSprite}"/>.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private static readonly MeshKind[] Drawn = [MeshKind.Box, MeshKind.Cylinder, MeshKind.Plane];

    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<MeshKind>().Length];
    private readonly Matrix4x4[] centring = new Matrix4x4[Enum.GetValues<MeshKind>().Length];

    public MeshLibrary()
    {
        Put(MeshKind.Box, Raylib.GenMeshCube(1f, 1f, 1f));
        Put(MeshKind.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, 40));
        Put(MeshKind.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1));

        // A 2x2 quad in the XZ plane: the corners the sky and the box shadows expand from.
        Quad = Raylib.GenMeshPlane(2f, 2f, 1, 1);
    }

    public Mesh Quad { get; }

    public Mesh Get(MeshKind kind) => meshes[(int)kind];

    /// <summary>Model matrix (row vectors) for a mesh kind drawn with this world matrix.</summary>
    public Matrix4x4 Placement(MeshKind kind, Matrix4x4 localToWorld) => centring[(int)kind] * localToWorld;

    public void Dispose()
    {
        foreach (var kind in Drawn)
        {
            Raylib.UnloadMesh(meshes[(int)kind]);
        }

        Raylib.UnloadMesh(Quad);
    }

    private void Put(MeshKind kind, Mesh mesh)
    {
        var bounds = Raylib.GetMeshBoundingBox(mesh);
        meshes[(int)kind] = mesh;
        centring[(int)kind] = Matrix4x4.CreateTranslation(-(bounds.Min + bounds.Max) * 0.5f);
    }
}
