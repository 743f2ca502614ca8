/*
 * Builds the whole demo from constants: surroundings, floor, walled road, pipe, pourer, flow, HUD
 * and camera. Build is the entry, and the pourer is made before the flow and the HUD because both
 * are given it. The road's shape comes from Start, CornerZ, EndX and RoadWidth, from which the
 * plates, walls and camera frame are worked out, so changing one of these moves them together.
 * What is seen and what is solid are separate: the walls have colliders, while the floor, the road
 * plates and the pipe are just drawn, and balls rest on the Ground box.
 */
using System.Numerics;
using Spillway.Engine.Physics;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;

namespace Spillway.Presentation.Demo;

/// <summary>
/// A stand-in scene until the game scene draws: a checkered floor, an L-shaped walled road, a pipe that
/// pours a thousand balls in and a flow that pushes them round the corner.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Clear width between the walls, which stand outside it; BallPourer also works out its columns
    /// from it.
    /// </summary>
    public const float RoadWidth = 3f;
    public const float WallHeight = 0.8f;
    public const float WallThickness = 0.35f;

    // The road's first leg runs up the screen (+Z), then turns right (+X) at the corner.
    public static readonly Vector3 Start = new(0f, 0f, -9f);
    /// <summary>
    /// Centre line of the second leg, which with a width of 3 runs from z 1.5 to 4.5.
    /// </summary>
    public const float CornerZ = 3f;
    public const float EndX = 12f;

    public static void Build(Scene scene)
    {
        scene.GetSystem<SceneEnvironment>().Skybox = new Material("Sky", Color.FromHex("#9CCFF7"))
        {
            SecondColor = Color.FromHex("#FBE6EE"),
            Pattern = SurfacePattern.VerticalGradient,
        };
        var environment = scene.GetSystem<SceneEnvironment>();
        environment.AmbientColor = Color.FromHex("#A7A9D6");
        environment.GroundHeight = 0.02f;
        environment.FogStart = 26f;
        environment.FogEnd = 60f;

        var light = scene.CreateObject("Sun");
        light.Transform.EulerAngles = new Vector3(62f, 24f, 0f);
        light.AddComponent<DirectionalLight>().Color = Color.FromHex("#FFF4E6");

        BuildFloor(scene);
        var walls = new Material("Wall", Color.FromHex("#8B7FE0")) { Glossiness = 0.45f };
        var road = new Material("Road", Color.FromHex("#F7F5FC")) { Glossiness = 0.15f };
        BuildRoad(scene, road, walls);
        BuildPipe(scene);

        var pourer = scene.CreateObject("Pourer").AddComponent<BallPourer>();
        // The mouth is at (0, 0.25, -7.6). A ball of 0.34 has its centre at least 0.22 up after
        // jitter, 0.05 more than its radius, so it starts clear of the ground.
        pourer.Mouth = Start + new Vector3(0f, 0.25f, 1.4f);
        scene.CreateObject("Flow").AddComponent<FlowPusher>().Pourer = pourer;
        DemoHud.Build(scene, pourer, BuildConfetti(scene));

        BuildCamera(scene);
    }

    private static void BuildFloor(Scene scene)
    {
        var floor = scene.CreateObject("Floor");
        floor.Transform.LocalScale = new Vector3(90f, 1f, 90f);
        floor.Transform.Position = new Vector3(EndX / 2f, 0f, -2f);
        floor.AddComponent<MeshRenderer>().Mesh = MeshKind.Plane;
        floor.GetComponent<MeshRenderer>()!.SharedMaterials =
        [
            new Material("Floor", Color.FromHex("#D2CAEB"))
            {
                SecondColor = Color.FromHex("#C4BAE3"),
                Pattern = SurfacePattern.Checker,
                MainTextureScale = new Vector2(45f, 45f),
                Glossiness = 0.1f,
            },
        ];

        // The solid part of the floor, with no renderer: centred at -0.5 and 1 high, its top is at
        // 0, level with the drawn plane. Move or resize the two together.
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(EndX / 2f, -0.5f, -2f);
        ground.Transform.LocalScale = new Vector3(90f, 1f, 90f);
        ground.AddComponent<BoxCollider>();
    }

    private static void BuildRoad(Scene scene, Material road, Material walls)
    {
        var half = RoadWidth / 2f;
        var t = WallThickness;
        // With the present constants half is 1.5, so top is 4.5 and bottom 1.5: the far and near
        // edges of the second leg.
        var top = CornerZ + half;
        var bottom = CornerZ - half;

        // Road surface: the first leg up to the corner, then the second leg.
        Plate(scene, road, new Vector3(0f, 0f, (Start.Z + top) / 2f), new Vector3(RoadWidth, 0f, top - Start.Z));
        // Starts at x 1.5, where the first leg's plate ends, so the corner square is covered once
        // and the two plates do not overlap. It runs 10.5 to EndX.
        Plate(scene, road, new Vector3((half + EndX) / 2f, 0f, CornerZ), new Vector3(EndX - half, 0f, RoadWidth));

        // Outer walls: left of the first leg and above the second, meeting at the corner.
        Wall(scene, walls, new Vector3(-half - t / 2f, 0f, (Start.Z + top) / 2f), new Vector3(t, 0f, top - Start.Z + 2f * t));
        // From x -1.85 to 12.35: a wall's thickness past the road at both ends, which closes the
        // corners with the left wall and the end wall.
        Wall(scene, walls, new Vector3((-half + EndX) / 2f, 0f, top + t / 2f), new Vector3(EndX + half + 2f * t, 0f, t));

        // Inner walls round the inside of the turn.
        Wall(scene, walls, new Vector3(half + t / 2f, 0f, (Start.Z + bottom) / 2f), new Vector3(t, 0f, bottom - Start.Z + t));
        // The shift by half a thickness leaves the near end at x 1.5, flush with the first leg's
        // edge, and takes the far end to 12.35, level with the outer face of the end wall.
        Wall(scene, walls, new Vector3((half + EndX) / 2f + t / 2f, 0f, bottom - t / 2f), new Vector3(EndX - half + t, 0f, t));

        // The two ends.
        Wall(scene, walls, new Vector3(0f, 0f, Start.Z - t / 2f), new Vector3(RoadWidth + 2f * t, 0f, t));
        Wall(scene, walls, new Vector3(EndX + t / 2f, 0f, CornerZ), new Vector3(t, 0f, RoadWidth + 2f * t));
    }

    private static void Plate(Scene scene, Material material, Vector3 center, Vector3 size)
    {
        var plate = scene.CreateObject("Road");
        // Half of the 0.02 thickness, so the plate lies on the floor from 0 to 0.02; size.Y is not
        // used.
        plate.Transform.Position = center + new Vector3(0f, 0.01f, 0f);
        plate.Transform.LocalScale = new Vector3(size.X, 0.02f, size.Z);
        var renderer = plate.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Box;
        renderer.SharedMaterials = [material];
    }

    private static void Wall(Scene scene, Material material, Vector3 center, Vector3 size)
    {
        var wall = scene.CreateObject("Wall");
        wall.Transform.Position = center + new Vector3(0f, WallHeight / 2f, 0f);
        wall.Transform.LocalScale = new Vector3(size.X, WallHeight, size.Z);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Box;
        renderer.SharedMaterials = [material];
        wall.AddComponent<BoxCollider>();
    }

    private static void BuildPipe(Scene scene)
    {
        var pipe = scene.CreateObject("Pipe");
        pipe.Transform.Position = Start + new Vector3(0f, 0.45f, 0.3f);
        // Turns the upright cylinder so that its axis lies along z, the way the balls leave. With
        // no collider it does not get in their way.
        pipe.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        pipe.Transform.LocalScale = new Vector3(1.5f, 1.2f, 1.5f);
        var renderer = pipe.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Cylinder;
        renderer.SharedMaterials = [new Material("Pipe", Color.FromHex("#FF8FA3")) { Glossiness = 0.7f }];
    }

    /// <summary>One burst from each side of the far end; each colour is a child system that plays with the parent.</summary>
    private static ParticleSystem BuildConfetti(Scene scene)
    {
        var root = scene.CreateObject("Confetti");
        // Has no bursts of its own; it is the handle with which the HUD plays and stops the pieces
        // below it.
        var all = root.AddComponent<ParticleSystem>();
        string[] colors = ["#FF6B6B", "#4EA8FF", "#FFC145", "#3FD0A0", "#B08CFF"];
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < colors.Length; i++)
            {
                var piece = scene.CreateObject("ConfettiColor", root.Transform);
                piece.Transform.Position = new Vector3(EndX / 2f + side * 7f, 0.5f, CornerZ - 4f);
                piece.Transform.EulerAngles = new Vector3(0f, 0f, side * -28f);
                var system = piece.AddComponent<ParticleSystem>();
                system.Shape = ParticleShape.Flake;
                system.Bursts.Add(new ParticleBurst(0f, 36));
                system.StartColor = Color.FromHex(colors[i]);
                system.StartSpeed = new FloatRange(9f, 14f);
                system.StartSize = new FloatRange(0.22f, 0.34f);
                system.StartLifetime = new FloatRange(2.5f, 3.5f);
                system.SpreadAngle = 22f;
                system.GravityScale = 0.5f;
                system.Drag = 1.6f;
                system.Duration = 0.1f;
            }
        }

        return all;
    }

    private static void BuildCamera(Scene scene)
    {
        var frame = scene.CreateObject("Frame");
        var group = frame.AddComponent<CameraTargetGroup>();
        var half = RoadWidth / 2f;
        // The outline of the L without its inside corner (1.5, 1.5), which lies within the other
        // five and would not widen the frame.
        foreach (var corner in new[]
                 {
                     new Vector3(-half, 0f, Start.Z), new Vector3(half, 0f, Start.Z),
                     new Vector3(-half, 0f, CornerZ + half), new Vector3(EndX, 0f, CornerZ + half), new Vector3(EndX, 0f, CornerZ - half),
                 })
        {
            var marker = scene.CreateObject("FrameMarker", frame.Transform);
            marker.Transform.Position = corner;
            group.AddMember(marker.Transform, 1f, 0.8f);
        }

        var camera = scene.CreateObject("Camera");
        camera.Transform.EulerAngles = new Vector3(58f, 0f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 40f;
        var rig = camera.AddComponent<CameraRig>();
        rig.TargetGroup = group;
        // Matches the 58 degrees set on the transform above; change both together.
        rig.Pitch = 58f;
    }
}
