/*
 * Adapts the engine's scene objects to the interface the crowd benchmark drives, so the cost of
 * going through transforms and components shows up in its timings. Adding a ball stores its
 * transform and its rigid body at the same index in two lists, and that index is the ball number
 * the other calls take. Balls, walls and markers sit on separate layers, which lets the probe rays
 * pick out balls alone. Steps go straight to the scene's physics, and disposing shuts the scene
 * down.
 */
using System.Numerics;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;

namespace Spillway.Bench.Physics;

/// <summary>
/// The crowd scene through the scene objects and components the game uses: each ball has its collider (with
/// the wider query radius the probes see) and its rigid body, and the game moves it through its transform.
/// </summary>
internal sealed class SceneCrowdPhysics : ICrowdPhysics
{
    private const int BallLayer = 1;
    private const int WallLayer = 2;
    private const int MarkerLayer = 3;

    private readonly Scene scene = new();
    private readonly List<Transform> balls = new();
    private readonly List<RigidBody> bodies = new();

    public string Name => "ours+scene";

    public PhysicsStageTimings? Timings => scene.Physics.Timings;

    public void AddWall(Vector3 center, Vector3 halfExtents) => AddBox(center, halfExtents, WallLayer, solid: true);

    public void AddMarker(Vector3 center, Vector3 halfExtents) => AddBox(center, halfExtents, MarkerLayer, solid: false);

    public void AddBall(Vector3 position, float radius)
    {
        var ball = scene.CreateObject("Ball");
        ball.Layer = BallLayer;
        ball.Transform.Position = position;
        // Rays meet a ball slightly larger than the one that collides: a radius of 0.1 gives a
        // query radius of 0.11.
        ball.AddComponent(new SphereCollider { Radius = radius, QueryRadius = radius * 1.1f });
        // Both lists must grow together, or ZeroVelocity and Write would act on different balls.
        bodies.Add(ball.AddComponent<RigidBody>());
        balls.Add(ball.Transform);
    }

    public Vector3 Position(int ball) => balls[ball].Position;

    public void ZeroVelocity(int ball) => bodies[ball].Velocity = Vector3.Zero;

    public void Write(int ball, Vector3 position) => balls[ball].Position = position;

    public void Step(float dt) => scene.Physics.FixedStep(dt);

    /// <summary>
    /// The mask leaves out walls and markers, so a marker standing over a ball cannot hide it from
    /// the ray.
    /// </summary>
    public float NearestBall(Vector3 origin, Vector3 direction, float maxDistance) =>
        scene.Physics.Raycast(origin, direction, maxDistance, LayerMask.Of(BallLayer), out var hit) ? hit.Distance : -1;

    private void AddBox(Vector3 center, Vector3 halfExtents, int layer, bool solid)
    {
        var box = scene.CreateObject(solid ? "Wall" : "Marker");
        box.Layer = layer;
        box.Transform.Position = center;
        // The collider takes full edge lengths, hence the doubling of the half extents.
        box.AddComponent(new BoxCollider { Size = halfExtents * 2, IsSolid = solid });
    }

    public void Dispose() => scene.Shutdown();
}
