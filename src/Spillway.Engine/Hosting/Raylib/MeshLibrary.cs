using System.Numerics;
using Raylib_cs;
using Spillway.Engine.Rendering;

namespace Spillway.Engine.Hosting.Raylib;

/// <summary>The built-in meshes on the GPU, each with the matrix that centres it on its origin at unit size.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[4];
    private readonly Matrix4x4[] centring = new Matrix4x4[4];

    public MeshLibrary()
    {
        Put(MeshKind.Box, Raylib_cs.Raylib.GenMeshCube(1f, 1f, 1f));
        Put(MeshKind.Cylinder, Raylib_cs.Raylib.GenMeshCylinder(0.5f, 1f, 40));
        Put(MeshKind.Plane, Raylib_cs.Raylib.GenMeshPlane(1f, 1f, 1, 1));
        Put(MeshKind.Sphere, Raylib_cs.Raylib.GenMeshSphere(0.5f, 24, 24));

        // A 2x2 quad in the XZ plane: the corners the instanced shaders expand from.
        Quad = Raylib_cs.Raylib.GenMeshPlane(2f, 2f, 1, 1);
    }

    public Mesh Quad { get; }

    public Mesh Get(MeshKind kind) => meshes[(int)kind];

    /// <summary>Model matrix (row vectors) for a mesh kind drawn with this world matrix.</summary>
    public Matrix4x4 Placement(MeshKind kind, Matrix4x4 localToWorld) => centring[(int)kind] * localToWorld;

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }

        Raylib_cs.Raylib.UnloadMesh(Quad);
    }

    private void Put(MeshKind kind, Mesh mesh)
    {
        var bounds = Raylib_cs.Raylib.GetMeshBoundingBox(mesh);
        meshes[(int)kind] = mesh;
        centring[(int)kind] = Matrix4x4.CreateTranslation(-(bounds.Min + bounds.Max) * 0.5f);
    }
}
