/*
 * Adapts an engine PhysicsWorld to the crowd interface the bench drives. Balls are named by index:
 * each added sphere's ShapeId goes into a list, and the later reads, writes and velocity resets
 * look it up there. Separate layers for balls, walls and markers let the ray query look for balls
 * alone.
 */
using System.Numerics;
using Spillway.Engine.Physics;

namespace Spillway.Bench.Physics;

/// <summary>The crowd scene on our own position-based world.</summary>
internal sealed class SpillwayCrowdPhysics : ICrowdPhysics
{
    private const int BallLayer = 1;
    private const int WallLayer = 2;
    private const int MarkerLayer = 3;

    private readonly PhysicsWorld world = new();
    /// <summary>
    /// Index equals the order of AddBall calls, so entries must not be removed or reordered.
    /// </summary>
    private readonly List<ShapeId> balls = new();

    public string Name => "ours";

    public PhysicsStageTimings? Timings => world.Timings;

    public void AddWall(Vector3 center, Vector3 halfExtents) =>
        world.AddBox(center, halfExtents, Quaternion.Identity, BodyKind.Static, WallLayer);

    public void AddMarker(Vector3 center, Vector3 halfExtents)
    {
        var marker = world.AddBox(center, halfExtents, Quaternion.Identity, BodyKind.Static, MarkerLayer);
        world.SetSolid(marker, false);
    }

    public void AddBall(Vector3 position, float radius) =>
        balls.Add(world.AddSphere(position, radius, BodyKind.Dynamic, BallLayer));

    public Vector3 Position(int ball) => world.GetPosition(balls[ball]);

    public void ZeroVelocity(int ball) => world.SetVelocity(balls[ball], Vector3.Zero);

    public void Write(int ball, Vector3 position) => world.MoveTo(balls[ball], position);

    public void Step(float dt) => world.Step(dt);

    /// <summary>
    /// Returns -1 on a miss, so callers must check the sign before comparing distances.
    /// </summary>
    public float NearestBall(Vector3 origin, Vector3 direction, float maxDistance) =>
        world.Raycast(origin, direction, maxDistance, LayerMask.Of(BallLayer), out var hit) ? hit.Distance : -1;

    /// <summary>The world is managed memory only: nothing to free.</summary>
    public void Dispose()
    {
    }
}
