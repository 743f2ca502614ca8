using System.Numerics;
using Spillway.Engine.Input;
using Spillway.Engine.Maths;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Spillway.Presentation;

namespace Spillway.Composition;

/// <summary>
/// The camera rig: it frames four markers that the level's frame corners push outwards; the confetti rides with
/// the camera so that it always fires into view from the two lower corners.
/// </summary>
public static class GameCamera
{
    /// <summary>Confetti colours beside the level's own: gold, white, pink and mint.</summary>
    private static readonly Color[] FestiveColors =
        [Color.FromHex("#FFC83D"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF6FA8"), Color.FromHex("#5EE0B0")];

    public static void Build(SceneObject root, CameraController controller)
    {
        var scene = root.Scene;
        var frame = scene.CreateObject("CameraFrame", root.Transform);
        var group = frame.AddComponent<CameraTargetGroup>();
        controller.targetGroup = group;
        controller.offset_target = SceneValues.CameraOffsetTarget;
        controller.target_left = Marker("Left", -Vector3.UnitX);
        controller.target_right = Marker("Right", Vector3.UnitX);
        controller.target_top = Marker("Top", Vector3.UnitZ);
        controller.target_bottom = Marker("Bottom", -Vector3.UnitZ);

        var camera = scene.CreateObject("Camera", root.Transform);
        camera.AddComponent(new Camera { FieldOfView = SceneValues.CameraFieldOfView });
        camera.AddComponent(new CameraRig { TargetGroup = group, Pitch = SceneValues.CameraPitch, MinDistance = 6f });
        camera.AddComponent(new LockCameraX { m_XPosition = 0f });

        // Only the tubes take presses in the world; a press anywhere else reaches the input area.
        camera.AddComponent(new ColliderPointerFinder { Layers = LayerMask.Of(GameLayers.Spawner) });
        controller.leftConfettiFX = Confetti(camera, "LeftConfetti", -1f);
        controller.rightConfettiFX = Confetti(camera, "RightConfetti", 1f);
        camera.AddComponent(new ConfettiPalette { Confetti = [controller.leftConfettiFX, controller.rightConfettiFX], Festive = [.. FestiveColors] });
        camera.AddComponent(new ConfettiCannons { Left = controller.leftConfettiFX, Right = controller.rightConfettiFX });

        Transform Marker(string name, Vector3 side)
        {
            var marker = scene.CreateObject("Frame " + name, frame.Transform);
            marker.Transform.Position = side * SceneValues.CameraOffsetTarget;
            group.AddMember(marker.Transform, 1f, SceneValues.CameraMarkerRadius);
            return marker.Transform;
        }
    }

    // Shot up and inwards from under a lower corner of the view (where the cannons keep it); the flakes drift
    // down over the board.
    private static ParticleSystem Confetti(SceneObject camera, string name, float side)
    {
        var confetti = camera.Scene.CreateObject(name, camera.Transform);
        confetti.Transform.LocalRotation = Euler.ToQuaternion(35f, -side * 38f, 0f);
        var system = confetti.AddComponent(new ParticleSystem
        {
            Duration = 0.5f,
            StartLifetime = new FloatRange(2.4f, 3.4f),
            StartSpeed = new FloatRange(6.5f, 10.5f),
            StartSize = new FloatRange(0.08f, 0.14f),
            StartColor = FestiveColors[0],
            GravityScale = 0.35f,
            Drag = 1.6f,
            SpreadAngle = 32f,
            EmitRadius = 0.2f,
            Shape = ParticleShape.Flake,
            MaxParticles = 1500,
        });
        system.Bursts.Add(new ParticleBurst(0f, 240));
        system.ReserveAll();
        return system;
    }
}
