/*
 * Draws a scene's renderers through raylib one call at a time, as a baseline to measure other
 * drawing against. Constructing the object uploads four meshes and a default material, so a window
 * with its GL context must be open by then and must still be open at Dispose. Draw reads camera,
 * light and renderers from the scene's registry and picks a mesh by kind. Everything except the
 * immediate sphere passes through DrawMesh, which recolours the one shared material before each
 * call.
 */
using System.Numerics;
using Raylib_cs;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Spillway.Host.Drawing;
using Color = Spillway.Engine.Visuals.Color;
using Material = Raylib_cs.Material;

namespace Spillway.Bench.Drawing;

/// <summary>
/// The yardstick for our drawing: the program a developer would write with the same library. The same floor and
/// walls as ours, a dark translucent footprint under each wall and each ball for its shadow, and every ball drawn
/// one at a time, either as one retained sphere mesh (16 rings, 16 slices) or as the library's <c>DrawSphere</c>,
/// seen through the same camera.
/// </summary>
internal sealed unsafe class NaiveDrawing : IDisposable
{
    /// <summary>
    /// Arguments for rlgl's SetCullFace: 0 drops front faces, 1 drops back faces, which is raylib's
    /// usual state.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int SphereRings = 16;
    private const int SphereSlices = 16;
    private static readonly Raylib_cs.Color ShadowColor = new(30, 20, 60, 70);

    /// <summary>
    /// Sphere, disc and cube are one unit across, so a renderer's scale is also its size: scale 0.4
    /// gives a ball 0.4 wide.
    /// </summary>
    private readonly Mesh sphere = Raylib.GenMeshSphere(0.5f, SphereRings, SphereSlices);
    private readonly Mesh disc = Raylib.GenMeshCylinder(0.5f, 0.01f, SphereSlices);
    private readonly Mesh cube = Raylib.GenMeshCube(1f, 1f, 1f);
    private readonly Mesh plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    private Material material = Raylib.LoadMaterialDefault();

    /// <summary>How the naive program draws a ball.</summary>
    public enum BallWay
    {
        RetainedMesh,
        DrawSphere,
    }

    public void Draw(Scene scene, Vector2 targetSize, BallWay way)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(200, 220, 240, 255));
        var registry = scene.GetSystem<RenderRegistry>();
        // Without a camera the frame is just the cleared background; returning here, before
        // BeginWorld and the cull change, leaves no state to undo.
        if (registry.MainCamera is not { } camera)
        {
            return;
        }

        var view = new CameraView(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView,
            camera.NearClip, camera.FarClip, targetSize);
        SceneRenderer.BeginWorld(view);
        var light = registry.MainLight?.Direction ?? Vector3.Normalize(new Vector3(0.35f, -0.85f, 0.45f));
        // Only the light's horizontal part moves a shadow. The fallback light normalizes to about
        // (0.34, -0.83, 0.44), giving a shift of about (0.10, 0, 0.13).
        var shadowShift = new Vector3(light.X, 0f, light.Z) * 0.3f;
        Rlgl.SetCullFace(CullFront);
        foreach (var renderer in registry.Renderers)
        {
            var transform = renderer.Transform;
            var color = ToRaylib(renderer.Material?.MainColor ?? Color.White);
            var position = transform.Position;
            var scale = transform.LossyScale;
            switch (renderer.Mesh)
            {
                case MeshKind.Sphere:
                    DrawMesh(disc, Matrix4x4.CreateScale(scale.X, 1f, scale.Z) * Matrix4x4.CreateTranslation(new Vector3(position.X, 0.01f, position.Z) + shadowShift), ShadowColor);
                    if (way == BallWay.RetainedMesh)
                    {
                        DrawMesh(sphere, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position), color);
                    }
                    else
                    {
                        // The radius is half the X scale, matching the retained mesh's 0.5 radius
                        // for an evenly scaled ball.
                        Raylib.DrawSphere(position, 0.5f * scale.X, color);
                    }

                    break;
                case MeshKind.Box:
                    DrawMesh(cube, transform.LocalToWorld, color);
                    // A box's shadow shift grows with its height: at scale.Y 0.5 the factor is 1,
                    // at scale.Y 1 it is 2.
                    DrawMesh(cube, Matrix4x4.CreateScale(scale.X, 0.01f, scale.Z) * Matrix4x4.CreateTranslation(new Vector3(position.X, 0.01f, position.Z) + shadowShift * scale.Y * 2f), ShadowColor);
                    break;
                default:
                    DrawMesh(plane, transform.LocalToWorld, color);
                    break;
            }
        }

        // DrawSphere only queues vertices in rlgl's batch, and EndMode3D flushes them. It must
        // come before the cull face is restored, or queued balls would be drawn with the other
        // culling.
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(disc);
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(plane);
        Raylib.UnloadMaterial(material);
    }

    private void DrawMesh(Mesh mesh, Matrix4x4 localToWorld, Raylib_cs.Color color)
    {
        // Maps is a native pointer shared by all draws; overwriting the colour is fine because
        // raylib's DrawMesh issues its draw call at once.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, material, GlMatrices.Model(localToWorld));
    }

    /// <summary>
    /// Expects channels from 0 to 1 and truncates: 0.5 becomes 127.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Color color) =>
        new((byte)(color.R * 255f), (byte)(color.G * 255f), (byte)(color.B * 255f), (byte)(color.A * 255f));
}
