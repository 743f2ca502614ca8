using System.Numerics;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;

namespace Spillway.Tests.Physics;

/// <summary>Drives a ball the way the game does: zero its velocity and write its position every frame.</summary>
public sealed class Follower : Component
{
    public Vector3 Target { get; set; }

    public float MaxMove { get; set; } = 0.05f;

    protected override void OnUpdate()
    {
        GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        var gap = Target - Transform.Position;
        var length = gap.Length();
        if (length > 1e-6f)
        {
            Transform.Position += gap * (MathF.Min(MaxMove, length) / length);
        }
    }
}
