using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;

namespace Spillway.Engine.Physics;

/// <summary>
/// The scene's physics service. Each fixed step: transforms the game wrote since the last step are pushed into
/// the world (a moved dynamic ball is swept, so it stops at walls), the world steps, solved positions are
/// written back to the transforms, then every new contact is told to the components of both objects.
/// Writes are also pushed after each frame's updates and before every ray cast, so rays see the transforms as
/// they are and a ball written into a wall is put back at the wall before it is drawn.
/// </summary>
public sealed class PhysicsScene : SceneSystem
{
    private readonly List<Collider> attached = new();
    private readonly List<Collider> queued = new();
    private readonly List<RayHit> rayHits = new();
    private readonly List<Component> receivers = new();
    private WorldStepThread? stepThread;
    private Action? beside;

    internal PhysicsWorld World { get; } = new();

    public PhysicsLayers Layers { get; } = new();

    /// <summary>Where the steps' time went, the sync with the transforms included.</summary>
    public PhysicsStageTimings Timings => World.Timings;

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Colliders in the world now.</summary>
    public int ColliderCount => attached.Count;

    public bool GetLayerCollision(int layerA, int layerB) => World.GetLayerCollision(layerA, layerB);

    /// <summary>Whether colliders on these layers push each other and report contacts.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide) => World.SetLayerCollision(layerA, layerB, collide);

    /// <summary>The nearest collider on the mask along the ray within maxDistance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        SyncTransforms();
        if (World.Raycast(origin, direction, maxDistance, mask, out var found))
        {
            hit = ToHit(found);
            return true;
        }

        hit = default;
        return false;
    }

    /// <summary>Every collider on the mask along the ray, nearest first, into hits (cleared first). Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, List<RaycastHit> hits)
    {
        ArgumentNullException.ThrowIfNull(hits);
        SyncTransforms();
        hits.Clear();
        World.RaycastAll(origin, direction, maxDistance, mask, rayHits);
        foreach (var found in rayHits)
        {
            hits.Add(ToHit(found));
        }

        return hits.Count;
    }

    public bool RaycastAny(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask)
    {
        SyncTransforms();
        return World.RaycastAny(origin, direction, maxDistance, mask);
    }

    /// <summary>Pushes every collider whose transform, layer or size changed into the world.</summary>
    public void SyncTransforms()
    {
        // Only colliders told of a write since the last sync: rays cast one after another cost nothing here.
        if (queued.Count == 0)
        {
            return;
        }

        var mark = PhysicsStageTimings.Now();

        // Counted afresh each turn: a ball put back at a wall moves the colliders below it, which join the list.
        for (var i = 0; i < queued.Count; i++)
        {
            var collider = queued[i];
            if (collider.InWorld &&
                (collider.Transform.Version != collider.SyncedVersion || collider.NeedsSync || collider.SceneObject.Layer != collider.SyncedLayer))
            {
                Push(collider);
            }

            collider.Queued = false;
        }

        queued.Clear();
        World.Timings.Add(PhysicsStage.SceneWrites, mark);
    }

    /// <summary>After the frame's updates: writes are swept once per frame, so no ball is drawn inside a wall.</summary>
    protected internal override void FrameStep() => SyncTransforms();

    /// <summary>
    /// Work for the caller's thread while the world's next step runs on a thread of its own (the window draws the
    /// frame it gathered): the step computes what it always does, in its place in the frame, only elsewhere. The work
    /// runs once, beside the first step of the next frame, or in <see cref="FinishBeside"/> when that frame has none.
    /// </summary>
    public void RunBesideNextStep(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        FinishBeside();
        beside = work;
    }

    /// <summary>Runs the work handed to <see cref="RunBesideNextStep"/> now, unless a step has taken it.</summary>
    public void FinishBeside()
    {
        if (beside is { } work)
        {
            beside = null;
            work();
        }
    }

    protected internal override void FixedStep(float fixedDeltaTime)
    {
        SyncTransforms();
        if (beside is { } work)
        {
            beside = null;
            stepThread ??= new WorldStepThread(World);
            stepThread.Step(fixedDeltaTime, work);
        }
        else
        {
            World.Step(fixedDeltaTime);
        }

        var mark = PhysicsStageTimings.Now();
        PullSolvedPositions();
        mark = World.Timings.Add(PhysicsStage.PullBack, mark);
        DeliverContacts();
        World.Timings.Add(PhysicsStage.ContactEvents, mark);
    }

    protected internal override void Shutdown()
    {
        beside = null;
        stepThread?.Dispose();
        stepThread = null;
    }

    /// <summary>A collider's own size or offset changed: the next sync must look at it.</summary>
    internal void MarkChanged(Collider collider)
    {
        collider.NeedsSync = true;
        if (!collider.Queued)
        {
            Enqueue(collider);
        }
    }

    /// <summary>The collider's placement or layer changed: the next sync pushes it.</summary>
    internal void Enqueue(Collider collider)
    {
        collider.Queued = true;
        queued.Add(collider);
    }

    internal void Attach(Collider collider)
    {
        if (collider.InWorld)
        {
            return;
        }

        var layer = CheckedLayer(collider);
        var kind = collider.Kind;
        if (collider.Shape.IsNone || !World.Contains(collider.Shape))
        {
            collider.Shape = collider.AddShape(World, kind);
        }
        else
        {
            World.SetKind(collider.Shape, kind);
            World.SetLayer(collider.Shape, layer);
            World.Teleport(collider.Shape, collider.ShapePosition);
            collider.PushShape(World);
            World.SetEnabled(collider.Shape, true);
        }

        World.SetSolid(collider.Shape, collider.IsSolid);
        World.SetVelocity(collider.Shape, Vector3.Zero);
        collider.Body?.ApplyTo(World, collider.Shape);
        collider.Slot = attached.Count;
        attached.Add(collider);
        collider.Transform.AddWatcher(collider);
        collider.Fresh = true;
        collider.NeedsSync = false;
        collider.SyncedLayer = layer;
        collider.SyncedVersion = collider.Transform.Version;
        collider.KnownPosition = World.GetPosition(collider.Shape);
    }

    internal void Detach(Collider collider)
    {
        if (!collider.InWorld)
        {
            return;
        }

        World.SetEnabled(collider.Shape, false);
        collider.Transform.RemoveWatcher(collider);
        var slot = collider.Slot;
        var last = attached[^1];
        attached[slot] = last;
        last.Slot = slot;
        attached.RemoveAt(attached.Count - 1);
        collider.Slot = -1;
    }

    internal void Forget(Collider collider)
    {
        Detach(collider);
        if (!collider.Shape.IsNone && World.Contains(collider.Shape))
        {
            World.Remove(collider.Shape);
        }

        collider.Shape = ShapeId.None;
    }

    /// <summary>Takes the body's kind, gravity and mass again after one of them changed.</summary>
    internal void RefreshBody(Collider collider)
    {
        if (!collider.InWorld)
        {
            return;
        }

        World.SetKind(collider.Shape, collider.Kind);
        if (collider.Body is { } body && collider.Shape.IsSphere)
        {
            World.SetUseGravity(collider.Shape, body.UseGravity);
            World.SetKeepHeight(collider.Shape, body.KeepHeight);
            World.SetMass(collider.Shape, body.Mass);
        }
    }

    private void Push(Collider collider)
    {
        var layer = CheckedLayer(collider);
        if (layer != collider.SyncedLayer)
        {
            World.SetLayer(collider.Shape, layer);
            collider.SyncedLayer = layer;
        }

        collider.PushShape(World);
        var written = collider.ShapePosition;
        if (!float.IsFinite(written.X) || !float.IsFinite(written.Y) || !float.IsFinite(written.Z))
        {
            // A broken write must not stop the physics: the shape stays where it was and its transform is put back.
            Log.Warning($"{collider.SceneObject.Name} was placed at {written}, which is not a finite point; it stays at {World.GetPosition(collider.Shape)}.");
            collider.PullPosition(World.GetPosition(collider.Shape));
            collider.SyncedVersion = collider.Transform.Version;
            collider.NeedsSync = false;
            return;
        }

        if (collider.Fresh)
        {
            World.Teleport(collider.Shape, written);
        }
        else
        {
            World.MoveTo(collider.Shape, written);
        }

        var placed = World.GetPosition(collider.Shape);
        if (placed != written)
        {
            // The sweep held the ball back at a wall: the transform goes where it stopped.
            collider.PullPosition(placed);
        }

        collider.KnownPosition = placed;
        collider.SyncedVersion = collider.Transform.Version;
        collider.NeedsSync = false;
    }

    private void PullSolvedPositions()
    {
        for (var i = 0; i < attached.Count; i++)
        {
            var collider = attached[i];
            collider.Fresh = false;
            var solved = World.PositionOfLive(collider.Shape);
            if (solved == collider.KnownPosition)
            {
                continue;
            }

            collider.KnownPosition = solved;
            collider.PullPosition(solved);
            collider.SyncedVersion = collider.Transform.Version;
        }
    }

    private void DeliverContacts()
    {
        var begins = World.ContactBegins;
        for (var i = 0; i < begins.Length; i++)
        {
            if (OwnerOf(begins[i].A) is not { } a || OwnerOf(begins[i].B) is not { } b || a.SceneObject == b.SceneObject)
            {
                continue;
            }

            Deliver(a, b);
            Deliver(b, a);
        }
    }

    /// <summary>
    /// Tells every live component of the receiver's object. A reaction may switch either collider off; a contact
    /// with a collider that has left the world is not told any further.
    /// </summary>
    private void Deliver(Collider receiver, Collider other)
    {
        if (!Live(receiver) || !Live(other))
        {
            return;
        }

        receivers.Clear();
        receiver.SceneObject.GetComponents(receivers);
        for (var i = 0; i < receivers.Count; i++)
        {
            var component = receivers[i];
            if (!Live(other))
            {
                return;
            }

            if (component.IsActiveAndEnabled)
            {
                component.CallContactBegun(other);
            }
        }
    }

    private static bool Live(Collider collider) => collider.InWorld && collider.IsActiveAndEnabled;

    private Collider? OwnerOf(ShapeId shape) => World.Contains(shape) ? World.GetOwner(shape) as Collider : null;

    private RaycastHit ToHit(in RayHit found) =>
        new((Collider)World.GetOwner(found.Shape)!, found.Point, found.Normal, found.Distance);

    private static int CheckedLayer(Collider collider)
    {
        var layer = collider.SceneObject.Layer;
        if ((uint)layer >= PhysicsLayers.Count)
        {
            throw new InvalidOperationException(
                $"{collider.SceneObject.Name} is on layer {layer}; physics layers are 0 to {PhysicsLayers.Count - 1}.");
        }

        return layer;
    }
}
