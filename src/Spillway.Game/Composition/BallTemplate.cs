using System.Numerics;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Spillway.Spawning;

namespace Spillway.Composition;

/// <summary>
/// The ball: a solid sphere that pushes its neighbours and a body whose velocity the follow rule zeroes, seen by
/// the probes' rays at a wider query radius (so that a packed layer leaves no gap a probe could look through),
/// and a visual child whose scale the spawn shake animates. One body, one collider: the wider sphere is only a
/// radius for queries, not a second shape to move.
/// </summary>
public static class BallTemplate
{
    /// <summary>Radius of the solid sphere: five balls sit side by side across a road one cell wide.</summary>
    public const float Radius = 0.1f;

    /// <summary>Radius at which the probes' rays see the ball; covers the gaps of a square packing of pitch 2 × <see cref="Radius"/>.</summary>
    public const float OuterRadius = 0.155f;

    /// <summary>Drawn a little larger than the solid sphere so that a packed layer reads as one surface.</summary>
    public const float VisualDiameter = 0.22f;

    /// <summary>Catches up with the jelly in about a quarter of a second at 60 frames a second.</summary>
    public const float FollowSpeed = 12f;

    public const float TolerationDist = 0.02f;

    /// <summary>Enough for the largest level: the pool makes no copies in steady play.</summary>
    public const int PoolSize = 1600;

    public static Template Create(int ballLayer, Material baseMaterial) => new(BallController.PoolTag, root =>
    {
        root.Layer = ballLayer;
        root.AddComponent(new SphereCollider { Radius = Radius, QueryRadius = OuterRadius });
        // The balls roll in one layer on the floor: a crowd pressed together spreads along the road, never up.
        var body = root.AddComponent<RigidBody>();
        body.KeepHeight = true;

        var visual = root.Scene.CreateObject("Visual", root.Transform);
        var mesh = root.Scene.CreateObject("Mesh", visual.Transform);
        mesh.Transform.LocalScale = new Vector3(VisualDiameter);
        var renderer = mesh.AddComponent(new MeshRenderer { Mesh = MeshKind.Sphere, SharedMaterials = [baseMaterial] });

        root.AddComponent(new BallController
        {
            visualTransform = visual.Transform,
            ownRb = body,
            visualRenderers = [renderer],
            followSpeed = FollowSpeed,
            tolerationDist = TolerationDist,
        });
    });
}
