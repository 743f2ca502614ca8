using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PhysicsStageTimings = Spillway.Engine.Physics.PhysicsStageTimings;

namespace Spillway.Bench.Physics;

/// <summary>
/// The crowd scene on Jitter2, set up the way it behaves best: a written position becomes a velocity for one
/// step (its position setter teleports and lets crowds sink into each other), markers are kept out of the
/// broad phase by a filter, and the ray filters are made once.
/// </summary>
internal sealed class JitterCrowdPhysics : ICrowdPhysics, IBroadPhaseFilter
{
    private static readonly object MarkerTag = new();
    private static readonly object BallTag = new();

    private readonly World world = new();
    private readonly List<RigidBody> balls = new();
    private readonly List<Vector3> pending = new();
    private readonly List<bool> hasPending = new();
    private readonly bool multiThread;
    private readonly DynamicTree.RayCastFilterPre ballsOnly;
    private readonly DynamicTree.RayCastFilterPost anyHit;

    /// <param name="threads">Worker threads; 1 steps on the calling thread.</param>
    /// <param name="allowSleep">False keeps a resting crowd awake, so that every step solves it as ours does.</param>
    public JitterCrowdPhysics(int threads, bool allowSleep = true)
    {
        multiThread = threads > 1;
        world.AllowDeactivation = allowSleep;
        if (multiThread)
        {
            Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(threads);
        }

        world.BroadPhaseFilter = this;
        ballsOnly = proxy => proxy is RigidBodyShape shape && shape.RigidBody.Tag == BallTag;
        anyHit = _ => true;
        Name = threads > 1 ? $"Jitter2 x{threads}" : "Jitter2";
    }

    public string Name { get; }

    public PhysicsStageTimings? Timings => null;

    public void AddWall(Vector3 center, Vector3 halfExtents) => AddBox(center, halfExtents, null);

    public void AddMarker(Vector3 center, Vector3 halfExtents) => AddBox(center, halfExtents, MarkerTag);

    public void AddBall(Vector3 position, float radius)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new SphereShape(radius));
        body.Position = position;
        body.Tag = BallTag;
        balls.Add(body);
        pending.Add(default);
        hasPending.Add(false);
    }

    public Vector3 Position(int ball) => balls[ball].Position;

    public void ZeroVelocity(int ball) => balls[ball].Velocity = JVector.Zero;

    public void Write(int ball, Vector3 position)
    {
        pending[ball] = position;
        hasPending[ball] = true;
    }

    public void Step(float dt)
    {
        for (var i = 0; i < balls.Count; i++)
        {
            if (hasPending[i])
            {
                Vector3 here = balls[i].Position;
                balls[i].Velocity = (pending[i] - here) / dt;
                hasPending[i] = false;
            }
        }

        world.Step(dt, multiThread);
    }

    public float NearestBall(Vector3 origin, Vector3 direction, float maxDistance) =>
        world.DynamicTree.RayCast(origin, direction, maxDistance, ballsOnly, anyHit, out _, out _, out var lambda)
            ? lambda
            : -1;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && a.RigidBody.Tag != MarkerTag && b.RigidBody.Tag != MarkerTag;

    private void AddBox(Vector3 center, Vector3 halfExtents, object? tag)
    {
        var body = world.CreateRigidBody();
        var size = halfExtents * 2;
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        body.Position = center;
        body.MotionType = MotionType.Static;
        body.Tag = tag;
    }

    public void Dispose() => world.Dispose();
}
