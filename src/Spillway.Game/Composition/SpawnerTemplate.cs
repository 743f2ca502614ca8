using System.Numerics;
using Spillway.Effects;
using Spillway.Engine.Feedback;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Spillway.Levels;
using Spillway.Spawning;

namespace Spillway.Composition;

/// <summary>
/// The spawner tube: a round cap the player presses, a nozzle pointing down the road, a mouth marker where the
/// jellies appear and particles at the mouth. The press target pushes nothing, so balls never catch on it.
/// Sub-spawners are copies of the same template with visual and collider switched off.
/// </summary>
public static class SpawnerTemplate
{
    /// <summary>How far ahead of the spawner's origin the mouth lies, at ball height.</summary>
    public const float MouthDistance = 0.5f;

    /// <summary>
    /// Ticks and pushes: a jelly row of five balls every five ticks, pushed one ball diameter, so a held tube lays a
    /// packed layer along the road at two cells a second.
    /// </summary>
    public const float DelayBetweenSpawns = 0.02f;

    public const int MovePerSpawnCount = JellyTemplate.SlotCount;

    public const float MoveDistPerSpawn = JellyTemplate.SlotPitch;

    public const float CapRadius = 0.34f;

    /// <summary>The squash of the tube on each throb while it pours: wider and lower.</summary>
    public static readonly Vector3 ThrobAmount = new(0.08f, -0.1f, 0.08f);

    public const float ThrobDuration = 0.22f;

    /// <summary>The white button face on top of the cap; the same on every tube.</summary>
    private static readonly Material RingMaterial = new("SpawnerRing", Color.White) { Glossiness = 0.8f };

    /// <param name="wallLayer">Layers whose colliders end a straight and close a corner's side.</param>
    /// <param name="cornerLayer">Layers of the corner markers.</param>
    /// <param name="cornerCenterDist">How far before the wall ahead a straight ends.</param>
    /// <param name="baseMaterial">The tube's body before its color code paints it.</param>
    public static Template Create(LayerMask wallLayer, LayerMask cornerLayer, float cornerCenterDist, Material baseMaterial)
    {
        Template? template = null;
        template = new Template("Spawner", root => Build(root, template!, wallLayer, cornerLayer, cornerCenterDist, baseMaterial));
        return template;
    }

    private static void Build(SceneObject root, Template self, LayerMask wallLayer, LayerMask cornerLayer, float cornerCenterDist, Material baseMaterial)
    {
        var scene = root.Scene;
        var mouth = scene.CreateObject("Mouth", root.Transform);
        mouth.Transform.LocalPosition = new Vector3(0f, BallTemplate.Radius, MouthDistance);

        var visual = scene.CreateObject("Visual", root.Transform);
        var cap = Part(visual, "Cap", MeshKind.Cylinder, new Vector3(0f, SpawnerPlacement.CapHeight / 2f, 0f), new Vector3(2f * CapRadius, SpawnerPlacement.CapHeight, 2f * CapRadius), baseMaterial);
        var nozzle = Part(visual, "Nozzle", MeshKind.Box, new Vector3(0f, 0.12f, 0.34f), new Vector3(0.36f, 0.18f, 0.32f), baseMaterial);
        Part(visual, "Ring", MeshKind.Cylinder, new Vector3(0f, SpawnerPlacement.CapHeight + 0.02f, 0f), new Vector3(1.3f * CapRadius, 0.04f, 1.3f * CapRadius), RingMaterial);

        // Under the visual, so that sub-spawners at the corners stay quiet.
        var particleObject = scene.CreateObject("MouthParticles", visual.Transform);
        particleObject.Transform.LocalPosition = mouth.Transform.LocalPosition;
        var particles = particleObject.AddComponent(new ParticleSystem
        {
            PlayWhenEnabled = true,
            Duration = 0.3f,
            Looping = true,
            RateOverTime = 25f,
            StartLifetime = new FloatRange(0.25f, 0.45f),
            StartSpeed = new FloatRange(0.6f, 1.2f),
            StartSize = new FloatRange(0.04f, 0.08f),
            SpreadAngle = 35f,
            EndSizeScale = 0.2f,
        });

        var press = root.AddComponent(new BoxCollider { Size = new Vector3(2f * CapRadius + 0.1f, 0.6f, 2f * CapRadius + 0.1f), Center = new Vector3(0f, 0.3f, 0f), IsSolid = false });

        // While the tree pours, the tube throbs; when the road is full it rests.
        var throb = root.AddComponent<FeedbackSequence>().Add(new TransformPunch(visual.Transform, PunchChannel.Scale, ThrobAmount, ThrobDuration, 1) { Retrigger = false });

        root.AddComponent(new SpawnerController
        {
            spawnerPrefab = self,
            jellySpawnPos = mouth.Transform,
            visual = visual,
            ownCollider = press,
            moveDistPerSpawn_Jelly = MoveDistPerSpawn,
            delayBetweenSpawns = DelayBetweenSpawns,
            movePerSpawnCount = MovePerSpawnCount,
            ChainCapacity = JellyTemplate.PoolSize,
            wallLayer = wallLayer,
            cornerLayer = cornerLayer,
            cornerCenterDist = cornerCenterDist,
            visualRenderers = [cap, nozzle],
            onSpawnParticles = [particles],
            PourSound = root.AddComponent<PourSound>(),
            onSpawnFeedbacks = throb,
        });
    }

    private static MeshRenderer Part(SceneObject visual, string name, MeshKind mesh, Vector3 position, Vector3 size, Material material)
    {
        var part = visual.Scene.CreateObject(name, visual.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        return part.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterials = [material] });
    }
}
