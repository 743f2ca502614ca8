using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Physics;

/// <summary>
/// Makes the collider on the same object move: dynamic bodies fall and are pushed by contacts, kinematic ones
/// move only by their velocity or where the game puts them, static ones stay put.
/// </summary>
public sealed class RigidBody : Component
{
    private BodyKind kind = BodyKind.Dynamic;
    private bool useGravity = true;
    private bool keepHeight;
    private float mass = 1f;
    private Vector3 velocity;
    private Collider? ownCollider;

    public BodyKind Kind
    {
        get => kind;
        set
        {
            kind = value;
            Refresh();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Refresh();
        }
    }

    /// <summary>
    /// Neither gravity nor contacts move the body up or down: it rolls in the plane it was put in (a layer of
    /// balls on a floor). The game may still place it at any height.
    /// </summary>
    public bool KeepHeight
    {
        get => keepHeight;
        set
        {
            keepHeight = value;
            Refresh();
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The mass of the body on {SceneObject?.Name} must be positive.");
            }

            mass = value;
            Refresh();
        }
    }

    /// <summary>
    /// Velocity in world units per second. A body leaves the world without its velocity; one set while it is
    /// out applies when it comes back.
    /// </summary>
    public Vector3 Velocity
    {
        get => WorldCollider is { } collider ? collider.Physics.World.GetVelocity(collider.Shape) : velocity;
        set
        {
            if (WorldCollider is { } collider)
            {
                collider.Physics.World.SetVelocity(collider.Shape, value);
            }
            else
            {
                velocity = value;
            }
        }
    }

    /// <summary>The collider this body moves; kept once found, so the follow rule's velocity writes look nothing up.</summary>
    public Collider? Collider => ownCollider is { IsDestroyed: false } ? ownCollider : ownCollider = GetComponent<Collider>();

    private Collider? WorldCollider => Collider is { InWorld: true } collider ? collider : null;

    protected override void OnEnabled() => Refresh();

    protected override void OnDestroyed()
    {
        if (WorldCollider is { } collider)
        {
            collider.Physics.RefreshBody(collider);
        }
    }

    /// <summary>Hands the body's values to the world when its collider enters it.</summary>
    internal void ApplyTo(PhysicsWorld world, ShapeId shape)
    {
        if (shape.IsSphere)
        {
            world.SetUseGravity(shape, useGravity);
            world.SetKeepHeight(shape, keepHeight);
            world.SetMass(shape, mass);
        }

        world.SetVelocity(shape, velocity);
        velocity = Vector3.Zero;
    }

    private void Refresh()
    {
        if (WorldCollider is { } collider)
        {
            collider.Physics.RefreshBody(collider);
        }
    }
}
