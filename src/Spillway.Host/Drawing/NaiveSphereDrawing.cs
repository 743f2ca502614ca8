using System.Numerics;
using Raylib_cs;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;
using Color = Spillway.Engine.Rendering.Color;

namespace Spillway.Host.Drawing;

/// <summary>
/// The yardstick for the ball drawing: every ball as one plain <c>DrawSphere</c> on a cleared frame, nothing else
/// (no floor, walls or shadows), seen through the same camera as the game draws with.
/// </summary>
internal static class NaiveSphereDrawing
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public static void Draw(Scene scene, Vector2 targetSize)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(200, 220, 240, 255));
        var registry = scene.GetSystem<RenderRegistry>();
        if (registry.MainCamera is not { } camera)
        {
            return;
        }

        SceneRenderer.BeginWorld(new CameraView(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView,
            camera.NearClip, camera.FarClip, targetSize));
        Rlgl.SetCullFace(CullFront);
        foreach (var renderer in registry.Renderers)
        {
            if (renderer.Mesh == MeshKind.Sphere)
            {
                var color = renderer.Material?.MainColor ?? Color.White;
                Raylib.DrawSphere(renderer.Transform.Position, 0.5f * renderer.Transform.LossyScale.X, ToRaylib(color));
            }
        }

        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    private static Raylib_cs.Color ToRaylib(Color color) =>
        new((byte)(color.R * 255f), (byte)(color.G * 255f), (byte)(color.B * 255f), (byte)255);
}
