using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>
/// A position-based world made for crowds of small balls between walls: spheres (static, kinematic or dynamic)
/// and oriented boxes (static or kinematic). Each step integrates velocities, finds sphere pairs on a uniform
/// grid and sphere–box pairs by bounds, then projects overlapping shapes apart in six relaxation passes.
/// Walls are resolved last in every pass, so a crowd can press balls against a wall but not through it, and a
/// position the game writes is swept against the walls. Nothing is allocated per step once the arrays have
/// grown to the scene's size. This file holds the shape API; the step, the pair search, the contacts, the
/// sweeps and the ray casts live in the partial files named after them.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float Skin = 1e-4f;
    private const int MaxSlides = 3;
    private const float OverRelaxation = 1.7f;

    private readonly ShapeStore<SphereBody> sphereStore = new(isBox: false);
    private readonly ShapeStore<BoxBody> boxStore = new(isBox: true);
    private readonly uint[] collides = new uint[PhysicsLayers.Count];
    private readonly FloorCellGrid grid = new();
    private readonly StaticBoxGrid boxGrid = new();
    private readonly SphereRayGrid rayGrid = new();
    private readonly ContactLists contacts = new();
    private int[] members = new int[64];
    private PairBand[] bands = [new()];
    private int bandCount;

    // The highest floor top under each sorted sphere (its radius added), or minus infinity: one max a sphere a pass.
    private float[] floorTops = new float[16];
    private bool boxGridStale = true;
    private ContactPair[] begins = new ContactPair[64];
    private int beginCount;
    private uint nextStamp = 1;
    private int iterations = 6;
    private bool rayGridStale = true;
    private float contactOffset = 0.005f;

    public PhysicsWorld()
    {
        Array.Fill(collides, uint.MaxValue);
        bandJob = new BandJob(this);
    }

    /// <summary>Where the steps' time went, stage by stage.</summary>
    public PhysicsStageTimings Timings { get; } = new();

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Relaxation passes per step.</summary>
    public int Iterations
    {
        get => iterations;
        set => iterations = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one pass is needed.");
    }

    /// <summary>Gap within which two shapes count as touching; resting shapes sit exactly at zero gap.</summary>
    public float ContactOffset
    {
        get => contactOffset;
        set => contactOffset = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The contact offset cannot be negative.");
    }

    /// <summary>Pairs whose contact began in the last <see cref="Step"/>, each pair once.</summary>
    public ReadOnlySpan<ContactPair> ContactBegins => begins.AsSpan(0, beginCount);

    /// <summary>Pairs touching after the last step.</summary>
    public int ContactCount => contacts.Count;

    public int EnabledSphereCount => sphereStore.ActiveCount;

    public ShapeId AddSphere(Vector3 position, float radius, BodyKind kind, int layer = 0, object? owner = null)
    {
        CheckPoint(position, nameof(position));
        CheckSize(radius, nameof(radius));
        PhysicsLayers.Check(layer);
        var id = sphereStore.Add(
            new SphereBody
            {
                Position = position,
                StepStart = position,
                Radius = radius,
                InverseMass = 1f,
                Kind = kind,
                Layer = layer,
                Solid = true,
                UseGravity = true,
            },
            owner);
        sphereStore.Activate(ref sphereStore.Get(id), id.Index, nextStamp++);
        ReserveSphereRoom();
        rayGridStale = true;
        return id;
    }

    // Room for every sphere slot, made as the spheres are added (a pool's copies when a level is built), so that
    // the step that first meets a larger crowd grows nothing.
    private void ReserveSphereRoom()
    {
        var capacity = sphereStore.Items.Length;
        grid.Reserve(capacity);
        if (members.Length < capacity)
        {
            members = new int[capacity];
        }

        if (floorTops.Length < capacity)
        {
            floorTops = new float[capacity];
        }
    }

    /// <summary>Adds an oriented box; the floor is just a wide static box.</summary>
    public ShapeId AddBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, BodyKind kind = BodyKind.Static, int layer = 0, object? owner = null)
    {
        CheckPoint(center, nameof(center));
        CheckHalfExtents(halfExtents);
        CheckBoxKind(kind);
        PhysicsLayers.Check(layer);
        var box = new BoxBody { HalfExtents = halfExtents, Kind = kind, Layer = layer, Solid = true };
        PlaceBox(ref box, center, rotation);
        var id = boxStore.Add(box, owner);
        boxStore.Activate(ref boxStore.Get(id), id.Index, nextStamp++);
        boxGrid.Reserve(boxStore.Items.Length);
        boxGridStale = true;
        return id;
    }

    public void Remove(ShapeId id)
    {
        if (id.IsBox)
        {
            boxStore.Remove(id);
            boxGridStale = true;
        }
        else
        {
            sphereStore.Remove(id);
            rayGridStale = true;
        }
    }

    public bool Contains(ShapeId id) => id.IsBox ? boxStore.Contains(id) : sphereStore.Contains(id);

    /// <summary>Whatever the shape was added for (the component layer puts its collider here).</summary>
    public object? GetOwner(ShapeId id) => id.IsBox ? boxStore.OwnerOf(id) : sphereStore.OwnerOf(id);

    public bool IsEnabled(ShapeId id) => (id.IsBox ? Box(id).ActiveSlot : Sphere(id).ActiveSlot) >= 0;

    /// <summary>
    /// A disabled shape leaves the simulation, the ray casts and all contacts. Enabling it again starts it clean:
    /// whatever it touches then begins a new contact.
    /// </summary>
    public void SetEnabled(ShapeId id, bool enabled)
    {
        if (id.IsBox)
        {
            ref var box = ref Box(id);
            boxGridStale = true;
            if (enabled)
            {
                boxStore.Activate(ref box, id.Index, nextStamp++);
            }
            else
            {
                boxStore.Deactivate(ref box, id.Index);
            }
        }
        else
        {
            ref var sphere = ref Sphere(id);
            rayGridStale = true;
            if (enabled)
            {
                if (sphere.ActiveSlot < 0)
                {
                    sphere.StepStart = sphere.Position;
                }

                sphereStore.Activate(ref sphere, id.Index, nextStamp++);
            }
            else
            {
                sphereStore.Deactivate(ref sphere, id.Index);
            }
        }
    }

    /// <summary>A shape that is not solid is seen by ray casts but pushes nothing and touches nothing.</summary>
    public bool IsSolid(ShapeId id) => id.IsBox ? Box(id).Solid : Sphere(id).Solid;

    public void SetSolid(ShapeId id, bool solid)
    {
        if (id.IsBox)
        {
            Box(id).Solid = solid;
            boxGridStale = true;
        }
        else
        {
            Sphere(id).Solid = solid;
        }
    }

    public int GetLayer(ShapeId id) => id.IsBox ? Box(id).Layer : Sphere(id).Layer;

    public void SetLayer(ShapeId id, int layer)
    {
        PhysicsLayers.Check(layer);
        if (id.IsBox)
        {
            Box(id).Layer = layer;
        }
        else
        {
            Sphere(id).Layer = layer;
        }
    }

    public void SetKind(ShapeId id, BodyKind kind)
    {
        if (id.IsBox)
        {
            CheckBoxKind(kind);
            Box(id).Kind = kind;
        }
        else
        {
            Sphere(id).Kind = kind;
        }
    }

    public Vector3 GetPosition(ShapeId id) => id.IsBox ? Box(id).Center : Sphere(id).Position;

    /// <summary>
    /// Moves a shape to a point as the game's own code would write it. A dynamic sphere is swept against the solid
    /// boxes it collides with: it stops at a wall and slides along it instead of passing through. Other shapes are
    /// placed directly; dynamic spheres they land on are pushed out by the next step.
    /// </summary>
    public void MoveTo(ShapeId id, Vector3 position)
    {
        CheckPoint(position, nameof(position));
        if (id.IsBox)
        {
            ref var box = ref Box(id);
            PlaceBox(ref box, position, box.Rotation);
            return;
        }

        ref var sphere = ref Sphere(id);
        rayGridStale = true;
        var swept = sphere.ActiveSlot >= 0 && sphere.Solid && sphere.Kind == BodyKind.Dynamic;
        sphere.Position = swept ? Sweep(in sphere, position) : position;
    }

    /// <summary>Places a shape without any sweep (spawning, pooling).</summary>
    public void Teleport(ShapeId id, Vector3 position)
    {
        CheckPoint(position, nameof(position));
        if (id.IsBox)
        {
            ref var box = ref Box(id);
            PlaceBox(ref box, position, box.Rotation);
        }
        else
        {
            Sphere(id).Position = position;
            rayGridStale = true;
        }
    }

    /// <summary>Turns a box in place; spheres have no orientation.</summary>
    public void SetRotation(ShapeId id, Quaternion rotation)
    {
        ref var box = ref Box(id);
        PlaceBox(ref box, box.Center, rotation);
    }

    public Vector3 GetVelocity(ShapeId id) => id.IsBox ? Box(id).Velocity : Sphere(id).Velocity;

    /// <summary>Velocity moves dynamic and kinematic shapes in each step; static shapes keep it but stay put.</summary>
    public void SetVelocity(ShapeId id, Vector3 velocity)
    {
        CheckPoint(velocity, nameof(velocity));
        if (id.IsBox)
        {
            Box(id).Velocity = velocity;
        }
        else
        {
            Sphere(id).Velocity = velocity;
        }
    }

    public void SetUseGravity(ShapeId id, bool useGravity) => Sphere(id).UseGravity = useGravity;

    public void SetKeepHeight(ShapeId id, bool keepHeight) => Sphere(id).KeepHeight = keepHeight;

    public void SetMass(ShapeId id, float mass)
    {
        CheckSize(mass, nameof(mass));
        Sphere(id).InverseMass = 1f / mass;
    }

    public float GetSphereRadius(ShapeId id) => Sphere(id).Radius;

    public void SetSphereRadius(ShapeId id, float radius)
    {
        CheckSize(radius, nameof(radius));
        Sphere(id).Radius = radius;
        rayGridStale = true;
    }

    public float GetSphereQueryRadius(ShapeId id) => Sphere(id).RayRadius;

    /// <summary>
    /// Ray casts see the sphere this wide, its contacts stay at its radius: one body can be both what pushes
    /// and what a wider probe finds. Zero leaves only the solid sphere.
    /// </summary>
    public void SetSphereQueryRadius(ShapeId id, float queryRadius)
    {
        if (!(queryRadius >= 0) || !float.IsFinite(queryRadius))
        {
            throw new ArgumentOutOfRangeException(nameof(queryRadius), queryRadius, "It must be a finite number, zero or more.");
        }

        Sphere(id).QueryRadius = queryRadius;
        rayGridStale = true;
    }

    /// <summary>Where the scene's own attached shape is, without checking the handle (it holds it live).</summary>
    internal Vector3 PositionOfLive(ShapeId id) => id.IsBox ? boxStore.Items[id.Index].Center : sphereStore.Items[id.Index].Position;

    public Vector3 GetBoxHalfExtents(ShapeId id) => Box(id).HalfExtents;

    public void SetBoxHalfExtents(ShapeId id, Vector3 halfExtents)
    {
        CheckHalfExtents(halfExtents);
        ref var box = ref Box(id);
        box.HalfExtents = halfExtents;
        PlaceBox(ref box, box.Center, box.Rotation);
    }

    /// <summary>Whether shapes on these two layers push each other and report contacts. All pairs do at first.</summary>
    public bool GetLayerCollision(int layerA, int layerB) =>
        (collides[PhysicsLayers.Check(layerA)] & (1u << PhysicsLayers.Check(layerB))) != 0;

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        PhysicsLayers.Check(layerA);
        PhysicsLayers.Check(layerB);
        if (collide)
        {
            collides[layerA] |= 1u << layerB;
            collides[layerB] |= 1u << layerA;
        }
        else
        {
            collides[layerA] &= ~(1u << layerB);
            collides[layerB] &= ~(1u << layerA);
        }
    }


    private bool Collide(int layerA, int layerB) => (collides[layerA] & (1u << layerB)) != 0;

    private void PlaceBox(ref BoxBody box, Vector3 center, Quaternion rotation)
    {
        box.UpdatePose(center, rotation);
        boxGridStale = true;
    }

    private ref SphereBody Sphere(ShapeId id)
    {
        if (id.IsBox)
        {
            throw new InvalidOperationException($"The {id} is a box, not a sphere.");
        }

        return ref sphereStore.Get(id);
    }

    private ref BoxBody Box(ShapeId id)
    {
        if (id.IsSphere)
        {
            throw new InvalidOperationException($"The {id} is a sphere, not a box.");
        }

        return ref boxStore.Get(id);
    }

    private static void CheckPoint(Vector3 point, string name)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            throw new ArgumentOutOfRangeException(name, point, "Places and velocities of shapes must be finite.");
        }
    }

    private static void CheckSize(float value, string name)
    {
        if (!(value > 0) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "It must be a positive finite number.");
        }
    }

    private static void CheckHalfExtents(Vector3 halfExtents)
    {
        if (!(halfExtents.X >= 0 && halfExtents.Y >= 0 && halfExtents.Z >= 0) || !float.IsFinite(halfExtents.X + halfExtents.Y + halfExtents.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(halfExtents), halfExtents, "Half extents must be finite and not negative.");
        }
    }

    private static void CheckBoxKind(BodyKind kind)
    {
        if (kind == BodyKind.Dynamic)
        {
            throw new ArgumentException("Boxes are static or kinematic; only spheres are dynamic.", nameof(kind));
        }
    }
}
