using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Physics;

/// <summary>
/// A shape the physics world simulates and rays see, placed by its scene object's transform. It is in the world
/// while it is enabled and its object is active; it comes back clean (no old contacts, no old velocity).
/// One collider per rigid body: any further collider on a ball should be one that pushes nothing.
/// </summary>
public abstract class Collider : Component, IPlacementWatcher
{
    private PhysicsScene? physics;

    private Vector3 center;
    private bool isSolid = true;

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Changed();
        }
    }

    /// <summary>False: rays see the collider, but it pushes nothing and reports no contacts (markers, probes).</summary>
    public bool IsSolid
    {
        get => isSolid;
        set
        {
            isSolid = value;
            if (InWorld)
            {
                Physics.World.SetSolid(Shape, value);
            }
        }
    }

    /// <summary>The rigid body on the same object, if any.</summary>
    public RigidBody? Body => GetComponent<RigidBody>();

    // A component never changes scenes: one lookup, not one a ball and step.
    internal PhysicsScene Physics => physics ??= Scene.GetSystem<PhysicsScene>();

    internal ShapeId Shape { get; set; }

    /// <summary>Place in the physics scene's list of colliders in the world, or -1.</summary>
    internal int Slot { get; set; } = -1;

    internal bool InWorld => Slot >= 0;

    /// <summary>Entered the world and not stepped yet: the game's first placement is a jump, not a move.</summary>
    internal bool Fresh { get; set; }

    internal uint SyncedVersion { get; set; }

    internal int SyncedLayer { get; set; }

    internal bool NeedsSync { get; set; }

    /// <summary>In the physics scene's list of colliders to push at the next sync.</summary>
    internal bool Queued { get; set; }

    /// <summary>Where the shape was last put or read, to tell whether the step moved it.</summary>
    internal Vector3 KnownPosition { get; set; }

    internal BodyKind Kind => Body is { } body && !body.IsDestroyed ? ShapeKind(body.Kind) : BodyKind.Static;

    /// <summary>World position of the shape's centre from the transform.</summary>
    internal Vector3 ShapePosition => center == Vector3.Zero ? Transform.Position : Transform.TransformPoint(center);

    protected override void OnEnabled() => Physics.Attach(this);

    protected override void OnDisabled() => Physics.Detach(this);

    protected override void OnDestroyed() => Physics.Forget(this);

    /// <summary>Adds the shape at the transform's placement.</summary>
    internal abstract ShapeId AddShape(PhysicsWorld world, BodyKind kind);

    /// <summary>Pushes size and orientation from the transform and the collider's own values.</summary>
    internal abstract void PushShape(PhysicsWorld world);

    /// <summary>What a body of this kind is for this shape (boxes cannot be dynamic).</summary>
    internal virtual BodyKind ShapeKind(BodyKind bodyKind) => bodyKind;

    /// <summary>Writes the shape's solved position back to the transform; colliders below it hear of the move, this one does not.</summary>
    internal void PullPosition(Vector3 shapePosition)
    {
        Transform.PlaceFor(
            this,
            center == Vector3.Zero ? shapePosition : shapePosition - Transform.TransformDirection(center * Transform.LossyScale));
    }

    protected void Changed()
    {
        if (InWorld)
        {
            Physics.MarkChanged(this);
        }
    }

    void IPlacementWatcher.PlacementChanged()
    {
        if (InWorld && !Queued)
        {
            Physics.Enqueue(this);
        }
    }
}
