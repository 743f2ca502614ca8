using System.Numerics;
using Spillway.Engine.Physics;

namespace Spillway.Bench.Physics;

/// <summary>What the crowd scene asks of a physics engine, so both engines run the very same scene. Disposing it frees its world.</summary>
internal interface ICrowdPhysics : IDisposable
{
    string Name { get; }

    /// <summary>Time per stage of the step, for engines that keep it.</summary>
    PhysicsStageTimings? Timings { get; }

    void AddWall(Vector3 center, Vector3 halfExtents);

    /// <summary>A box that rays see and that pushes nothing (a corner marker).</summary>
    void AddMarker(Vector3 center, Vector3 halfExtents);

    void AddBall(Vector3 position, float radius);

    Vector3 Position(int ball);

    /// <summary>The game's rule for every ball each frame: its velocity is set to zero.</summary>
    void ZeroVelocity(int ball);

    /// <summary>The game writes a ball's position.</summary>
    void Write(int ball, Vector3 position);

    void Step(float dt);

    /// <summary>Distance to the nearest ball along a ray, or -1.</summary>
    float NearestBall(Vector3 origin, Vector3 direction, float maxDistance);
}
