using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>
/// A position-based world made for crowds of small balls between walls: spheres (static, kinematic or dynamic)
/// and oriented boxes (static or kinematic). Each step integrates velocities, finds sphere pairs on a uniform
/// grid and sphere–box pairs by bounds, then projects overlapping shapes apart in six relaxation passes.
/// Walls are resolved last in every pass, so a crowd can press balls against a wall but not through it, and a
/// position the game writes is swept against the walls. Nothing is allocated per step once the arrays have
/// grown to the scene's size.
/// </summary>
public sealed class PhysicsWorld
{
    private const float Skin = 1e-4f;
    private const int MaxSlides = 3;
    private const float OverRelaxation = 1.7f;

    // Below this many spheres a ray tests them all; above it, it walks a grid built when spheres have moved.
    private const int BruteForceRaySpheres = 48;

    private static readonly int[] ForwardCells =
    [
        0, 0, 0,
        1, 0, 0, 1, 1, 0, 1, -1, 0, 1, 0, 1, 1, 0, -1, 1, 1, 1, 1, 1, -1, 1, -1, 1, 1, -1, -1,
        0, 1, 0, 0, 1, 1, 0, 1, -1,
        0, 0, 1,
    ];

    private readonly ShapeStore<SphereBody> _spheres = new(isBox: false);
    private readonly ShapeStore<BoxBody> _boxes = new(isBox: true);
    private readonly uint[] _collides = new uint[PhysicsLayers.Count];
    private readonly SphereGrid _grid = new();
    private readonly SphereRayGrid _rayGrid = new();
    private readonly ContactTracker _contacts = new();
    private int[] _members = new int[64];
    private int _memberCount;
    private int[] _solidBoxes = new int[16];
    private Vector3[] _solidBounds = new Vector3[32];
    private int _solidBoxCount;
    private SpherePair[] _spherePairs = new SpherePair[256];
    private int _spherePairCount;
    private SphereBoxPair[] _boxPairs = new SphereBoxPair[256];
    private int _boxPairCount;
    private ContactPair[] _begins = new ContactPair[64];
    private int _beginCount;
    private uint _nextStamp = 1;
    private int _iterations = 6;
    private bool _rayGridStale = true;
    private float _contactOffset = 0.005f;

    public PhysicsWorld() => Array.Fill(_collides, uint.MaxValue);

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Relaxation passes per step.</summary>
    public int Iterations
    {
        get => _iterations;
        set => _iterations = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one pass is needed.");
    }

    /// <summary>Gap within which two shapes count as touching; resting shapes sit exactly at zero gap.</summary>
    public float ContactOffset
    {
        get => _contactOffset;
        set => _contactOffset = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The contact offset cannot be negative.");
    }

    /// <summary>Pairs whose contact began in the last <see cref="Step"/>, each pair once.</summary>
    public ReadOnlySpan<ContactPair> ContactBegins => _begins.AsSpan(0, _beginCount);

    /// <summary>Pairs touching after the last step.</summary>
    public int ContactCount => _contacts.Count;

    public int EnabledSphereCount => _spheres.ActiveCount;

    public ShapeId AddSphere(Vector3 position, float radius, BodyKind kind, int layer = 0, object? owner = null)
    {
        CheckPoint(position, nameof(position));
        CheckSize(radius, nameof(radius));
        PhysicsLayers.Check(layer);
        ShapeId id = _spheres.Add(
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
        _spheres.Activate(ref _spheres.Get(id), id.Index, _nextStamp++);
        _rayGridStale = true;
        return id;
    }

    /// <summary>Adds an oriented box; the floor is just a wide static box.</summary>
    public ShapeId AddBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, BodyKind kind = BodyKind.Static, int layer = 0, object? owner = null)
    {
        CheckPoint(center, nameof(center));
        CheckHalfExtents(halfExtents);
        CheckBoxKind(kind);
        PhysicsLayers.Check(layer);
        var box = new BoxBody { HalfExtents = halfExtents, Kind = kind, Layer = layer, Solid = true };
        box.UpdatePose(center, rotation);
        ShapeId id = _boxes.Add(box, owner);
        _boxes.Activate(ref _boxes.Get(id), id.Index, _nextStamp++);
        return id;
    }

    public void Remove(ShapeId id)
    {
        if (id.IsBox)
        {
            _boxes.Remove(id);
        }
        else
        {
            _spheres.Remove(id);
            _rayGridStale = true;
        }
    }

    public bool Contains(ShapeId id) => id.IsBox ? _boxes.Contains(id) : _spheres.Contains(id);

    /// <summary>Whatever the shape was added for (the component layer puts its collider here).</summary>
    public object? GetOwner(ShapeId id) => id.IsBox ? _boxes.OwnerOf(id) : _spheres.OwnerOf(id);

    public bool IsEnabled(ShapeId id) => (id.IsBox ? Box(id).ActiveSlot : Sphere(id).ActiveSlot) >= 0;

    /// <summary>
    /// A disabled shape leaves the simulation, the ray casts and all contacts. Enabling it again starts it clean:
    /// whatever it touches then begins a new contact.
    /// </summary>
    public void SetEnabled(ShapeId id, bool enabled)
    {
        if (id.IsBox)
        {
            ref BoxBody box = ref Box(id);
            if (enabled)
            {
                _boxes.Activate(ref box, id.Index, _nextStamp++);
            }
            else
            {
                _boxes.Deactivate(ref box, id.Index);
            }
        }
        else
        {
            ref SphereBody sphere = ref Sphere(id);
            _rayGridStale = true;
            if (enabled)
            {
                if (sphere.ActiveSlot < 0)
                {
                    sphere.StepStart = sphere.Position;
                }

                _spheres.Activate(ref sphere, id.Index, _nextStamp++);
            }
            else
            {
                _spheres.Deactivate(ref sphere, id.Index);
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
            ref BoxBody box = ref Box(id);
            box.UpdatePose(position, box.Rotation);
            return;
        }

        ref SphereBody sphere = ref Sphere(id);
        _rayGridStale = true;
        bool swept = sphere.ActiveSlot >= 0 && sphere.Solid && sphere.Kind == BodyKind.Dynamic;
        sphere.Position = swept ? Sweep(in sphere, position) : position;
    }

    /// <summary>Places a shape without any sweep (spawning, pooling).</summary>
    public void Teleport(ShapeId id, Vector3 position)
    {
        CheckPoint(position, nameof(position));
        if (id.IsBox)
        {
            ref BoxBody box = ref Box(id);
            box.UpdatePose(position, box.Rotation);
        }
        else
        {
            Sphere(id).Position = position;
            _rayGridStale = true;
        }
    }

    /// <summary>Turns a box in place; spheres have no orientation.</summary>
    public void SetRotation(ShapeId id, Quaternion rotation)
    {
        ref BoxBody box = ref Box(id);
        box.UpdatePose(box.Center, rotation);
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
        _rayGridStale = true;
    }

    public Vector3 GetBoxHalfExtents(ShapeId id) => Box(id).HalfExtents;

    public void SetBoxHalfExtents(ShapeId id, Vector3 halfExtents)
    {
        CheckHalfExtents(halfExtents);
        ref BoxBody box = ref Box(id);
        box.HalfExtents = halfExtents;
        box.UpdatePose(box.Center, box.Rotation);
    }

    /// <summary>Whether shapes on these two layers push each other and report contacts. All pairs do at first.</summary>
    public bool GetLayerCollision(int layerA, int layerB) =>
        (_collides[PhysicsLayers.Check(layerA)] & (1u << PhysicsLayers.Check(layerB))) != 0;

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        PhysicsLayers.Check(layerA);
        PhysicsLayers.Check(layerB);
        if (collide)
        {
            _collides[layerA] |= 1u << layerB;
            _collides[layerB] |= 1u << layerA;
        }
        else
        {
            _collides[layerA] &= ~(1u << layerB);
            _collides[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>Advances the world by dt seconds and collects the contacts that began.</summary>
    public void Step(float dt)
    {
        _beginCount = 0;
        if (!(dt > 0) || float.IsInfinity(dt))
        {
            return;
        }

        _rayGridStale = true;
        Integrate(dt);
        float margin = FindPairs();
        for (int i = 0; i < _iterations; i++)
        {
            // Alternating the order carries a push through a jammed column both ways. The first pass parts
            // overlaps exactly (a lone pair ends just touching); the middle ones over-relax, which spreads a
            // jam's pressure faster; the last leaves pairs touching, not pushed apart.
            bool plain = i == 0 || i == _iterations - 1;
            SolveSpherePairs(backwards: (i & 1) == 1, plain ? 1f : OverRelaxation);
            SolveBoxPairs();
        }

        SweepLongShoves(margin);
        KeepHeights();
        DetectContacts(margin);
    }

    /// <summary>Spheres that keep their height end the step where it began, up and down; sideways moves stay.</summary>
    private void KeepHeights()
    {
        SphereBody[] spheres = _spheres.Items;
        int[] active = _spheres.Active;
        for (int a = 0; a < _spheres.ActiveCount; a++)
        {
            ref SphereBody sphere = ref spheres[active[a]];
            if (sphere.KeepHeight)
            {
                sphere.Position.Y = sphere.StepStart.Y;
                sphere.Velocity.Y = 0f;
            }
        }
    }

    /// <summary>The nearest enabled shape on the mask along the ray, within maxDistance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RayHit hit) =>
        CastRay(origin, direction, maxDistance, mask, RayQuery.Nearest, null, out hit);

    /// <summary>Every enabled shape on the mask along the ray, nearest first, into hits (cleared first). Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, List<RayHit> hits)
    {
        ArgumentNullException.ThrowIfNull(hits);
        hits.Clear();
        CastRay(origin, direction, maxDistance, mask, RayQuery.All, hits, out _);
        return hits.Count;
    }

    /// <summary>Whether the ray meets any enabled shape on the mask within maxDistance.</summary>
    public bool RaycastAny(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask) =>
        CastRay(origin, direction, maxDistance, mask, RayQuery.Any, null, out _);

    private enum RayQuery
    {
        Nearest,
        All,
        Any,
    }

    private bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, RayQuery query, List<RayHit>? all, out RayHit nearest)
    {
        nearest = default;
        float length = direction.Length();
        if (!(length > 0) || !(maxDistance >= 0) || mask.IsEmpty || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        direction /= length;
        var ray = new SphereRay
        {
            World = this,
            Origin = origin,
            Direction = direction,
            Mask = mask,
            Query = query,
            All = all,
            Limit = maxDistance,
        };
        if (_spheres.ActiveCount <= BruteForceRaySpheres)
        {
            int[] activeSpheres = _spheres.Active;
            for (int a = 0; a < _spheres.ActiveCount; a++)
            {
                if (ray.Visit(activeSpheres[a]))
                {
                    break;
                }
            }
        }
        else
        {
            if (_rayGridStale)
            {
                _rayGrid.Build(_spheres.Items, _spheres.Active, _spheres.ActiveCount);
                _rayGridStale = false;
            }

            _rayGrid.Walk(origin, direction, maxDistance, ref ray);
        }

        nearest = ray.Nearest;
        if (query == RayQuery.Any && ray.Found)
        {
            return true;
        }

        float reach = ray.Limit;
        bool found = ray.Found;
        BoxBody[] boxes = _boxes.Items;
        int[] activeBoxes = _boxes.Active;
        for (int a = 0; a < _boxes.ActiveCount; a++)
        {
            int index = activeBoxes[a];
            ref BoxBody box = ref boxes[index];
            if (!mask.Contains(box.Layer)
                || !ShapeGeometry.RayBox(in box, origin, direction, reach, out float distance, out Vector3 normal))
            {
                continue;
            }

            var hit = new RayHit(_boxes.IdOf(index), origin + direction * distance, normal, distance);
            if (Record(query, hit, all, ref nearest, ref reach))
            {
                return true;
            }

            found = true;
        }

        return found;
    }

    /// <summary>Tests one sphere against a ray and keeps the hit as the query wants it; true when answered.</summary>
    private bool TestSphere(int index, ref SphereRay ray)
    {
        ref SphereBody sphere = ref _spheres.Items[index];
        if (!ray.Mask.Contains(sphere.Layer)
            || !ShapeGeometry.RaySphere(ray.Origin, ray.Direction, ray.Limit, sphere.Position, sphere.Radius, out float distance))
        {
            return false;
        }

        Vector3 point = ray.Origin + ray.Direction * distance;
        var hit = new RayHit(_spheres.IdOf(index), point, (point - sphere.Position) / sphere.Radius, distance);
        ray.Found = true;
        return Record(ray.Query, hit, ray.All, ref ray.Nearest, ref ray.Limit);
    }

    /// <summary>One ray's state while the sphere grid hands it spheres, nearest cells first.</summary>
    private struct SphereRay : ISphereVisitor
    {
        public PhysicsWorld World;
        public Vector3 Origin;
        public Vector3 Direction;
        public LayerMask Mask;
        public RayQuery Query;
        public List<RayHit>? All;
        public RayHit Nearest;
        public bool Found;
        public float Limit;

        public readonly float Reach => Limit;

        public bool Visit(int sphere) => World.TestSphere(sphere, ref this);
    }

    /// <summary>Keeps one hit as the query wants it; true when the query is answered and can stop.</summary>
    private static bool Record(RayQuery query, in RayHit hit, List<RayHit>? all, ref RayHit nearest, ref float reach)
    {
        switch (query)
        {
            case RayQuery.Any:
                nearest = hit;
                return true;
            case RayQuery.Nearest:
                nearest = hit;
                reach = hit.Distance;
                return false;
            default:
                int at = all!.Count;
                while (at > 0 && all[at - 1].Distance > hit.Distance)
                {
                    at--;
                }

                all.Insert(at, hit);
                return false;
        }
    }

    private bool Collide(int layerA, int layerB) => (_collides[layerA] & (1u << layerB)) != 0;

    private void Integrate(float dt)
    {
        Vector3 gravityStep = Gravity * dt;
        SphereBody[] spheres = _spheres.Items;
        int[] active = _spheres.Active;
        for (int a = 0; a < _spheres.ActiveCount; a++)
        {
            ref SphereBody sphere = ref spheres[active[a]];
            sphere.StepStart = sphere.Position;
            if (sphere.Kind == BodyKind.Dynamic && sphere.UseGravity && !sphere.KeepHeight)
            {
                sphere.Velocity += gravityStep;
            }

            if (sphere.Kind != BodyKind.Static)
            {
                sphere.Position += sphere.Velocity * dt;
            }
        }

        BoxBody[] boxes = _boxes.Items;
        int[] activeBoxes = _boxes.Active;
        for (int a = 0; a < _boxes.ActiveCount; a++)
        {
            ref BoxBody box = ref boxes[activeBoxes[a]];
            if (box.Kind == BodyKind.Kinematic && box.Velocity != Vector3.Zero)
            {
                box.UpdatePose(box.Center + box.Velocity * dt, box.Rotation);
            }
        }
    }

    /// <summary>Collects the pairs that may touch during this step; returns the search margin used.</summary>
    private float FindPairs()
    {
        SphereBody[] spheres = _spheres.Items;
        int[] active = _spheres.Active;
        if (_members.Length < _spheres.ActiveCount)
        {
            _members = new int[_spheres.Items.Length];
        }

        int count = 0;
        float largest = 0;
        for (int a = 0; a < _spheres.ActiveCount; a++)
        {
            int index = active[a];
            if (spheres[index].Solid)
            {
                _members[count++] = index;
                largest = MathF.Max(largest, spheres[index].Radius);
            }
        }

        // Shapes move a little during the passes; a quarter radius of slack catches pairs that close in.
        float margin = MathF.Max(_contactOffset, largest * 0.25f);
        _memberCount = count;
        _spherePairCount = 0;
        _boxPairCount = 0;
        if (count == 0)
        {
            return margin;
        }

        _grid.Build(spheres, _members, count, 2 * largest + margin);
        CollectSolidBoxes();
        for (int m = 0; m < count; m++)
        {
            int indexA = _members[m];
            ref SphereBody a = ref spheres[indexA];
            (int cx, int cy, int cz) = _grid.CellOf(a.Position);

            // Its own cell, then the 13 neighbours that lie ahead of it: each pair of cells is visited from one side.
            for (int n = 0; n < ForwardCells.Length; n += 3)
            {
                int x = cx + ForwardCells[n];
                int y = cy + ForwardCells[n + 1];
                int z = cz + ForwardCells[n + 2];
                bool ownCell = n == 0;
                int bucket = _grid.BucketOf(x, y, z);
                int end = _grid.BucketEnd(bucket);
                for (int place = _grid.BucketStart(bucket); place < end; place++)
                {
                    int other = _grid.EntryAt(place);
                    if ((!ownCell || other > m) && _grid.MemberIsIn(other, x, y, z))
                    {
                        ConsiderSpherePair(indexA, ref a, _members[other], margin);
                    }
                }
            }

            if (a.Kind == BodyKind.Dynamic)
            {
                FindBoxPairs(indexA, ref a, margin);
            }
        }

        return margin;
    }

    private void ConsiderSpherePair(int indexA, ref SphereBody a, int indexB, float margin)
    {
        ref SphereBody b = ref _spheres.Items[indexB];
        if ((a.Kind != BodyKind.Dynamic && b.Kind != BodyKind.Dynamic) || !Collide(a.Layer, b.Layer))
        {
            return;
        }

        float rest = a.Radius + b.Radius;
        float reach = rest + margin;
        if (Vector3.DistanceSquared(a.Position, b.Position) > reach * reach)
        {
            return;
        }

        float weightA = a.Kind == BodyKind.Dynamic ? a.InverseMass : 0;
        float weightB = b.Kind == BodyKind.Dynamic ? b.InverseMass : 0;
        float total = weightA + weightB;
        if (_spherePairCount == _spherePairs.Length)
        {
            Array.Resize(ref _spherePairs, _spherePairs.Length * 2);
        }

        _spherePairs[_spherePairCount++] = new SpherePair
        {
            A = indexA,
            B = indexB,
            ShareA = weightA / total,
            ShareB = weightB / total,
            RestDistance = rest,
        };
    }

    /// <summary>The enabled solid boxes, their bounds side by side, so that every sphere scans a short tight list.</summary>
    private void CollectSolidBoxes()
    {
        BoxBody[] boxes = _boxes.Items;
        int[] active = _boxes.Active;
        if (_solidBoxes.Length < _boxes.ActiveCount)
        {
            _solidBoxes = new int[_boxes.Items.Length];
            _solidBounds = new Vector3[_boxes.Items.Length * 2];
        }

        _solidBoxCount = 0;
        for (int a = 0; a < _boxes.ActiveCount; a++)
        {
            ref BoxBody box = ref boxes[active[a]];
            if (box.Solid)
            {
                _solidBounds[_solidBoxCount * 2] = box.BoundsMin;
                _solidBounds[_solidBoxCount * 2 + 1] = box.BoundsMax;
                _solidBoxes[_solidBoxCount++] = active[a];
            }
        }
    }

    private void FindBoxPairs(int sphereIndex, ref SphereBody sphere, float margin)
    {
        // A crowd can shove a ball further than the sphere margin within one step; walls are few, so look wider.
        Vector3 reach = new(2 * sphere.Radius + margin);
        Vector3 low = sphere.Position - reach;
        Vector3 high = sphere.Position + reach;
        BoxBody[] boxes = _boxes.Items;
        for (int s = 0; s < _solidBoxCount; s++)
        {
            Vector3 boundsMin = _solidBounds[s * 2];
            Vector3 boundsMax = _solidBounds[s * 2 + 1];
            if (low.X > boundsMax.X || high.X < boundsMin.X
                || low.Z > boundsMax.Z || high.Z < boundsMin.Z
                || low.Y > boundsMax.Y || high.Y < boundsMin.Y)
            {
                continue;
            }

            int boxIndex = _solidBoxes[s];
            ref BoxBody box = ref boxes[boxIndex];
            if (!Collide(sphere.Layer, box.Layer))
            {
                continue;
            }

            if (_boxPairCount == _boxPairs.Length)
            {
                Array.Resize(ref _boxPairs, _boxPairs.Length * 2);
            }

            _boxPairs[_boxPairCount++] = new SphereBoxPair
            {
                Sphere = sphereIndex,
                Box = boxIndex,
                EntryFace = EntryFace(in box, sphere.StepStart),
            };
        }
    }

    private static int EntryFace(in BoxBody box, Vector3 start)
    {
        Vector3 local = box.ToLocal(start);
        Vector3 outside = Vector3.Abs(local) - box.HalfExtents;
        if (outside.X <= 0 && outside.Y <= 0 && outside.Z <= 0)
        {
            return -1;
        }

        int axis = outside.X >= outside.Y && outside.X >= outside.Z ? 0 : outside.Y >= outside.Z ? 1 : 2;
        return axis * 2 + (local[axis] > 0 ? 1 : 0);
    }

    private void SolveSpherePairs(bool backwards, float omega)
    {
        SphereBody[] spheres = _spheres.Items;
        int last = _spherePairCount - 1;
        for (int i = 0; i <= last; i++)
        {
            int p = backwards ? last - i : i;
            ref SpherePair pair = ref _spherePairs[p];
            ref SphereBody a = ref spheres[pair.A];
            ref SphereBody b = ref spheres[pair.B];
            Vector3 offset = b.Position - a.Position;
            float distanceSquared = offset.LengthSquared();
            if (distanceSquared >= pair.RestDistance * pair.RestDistance)
            {
                continue;
            }

            pair.Touched = true;
            float distance = MathF.Sqrt(distanceSquared);
            Vector3 normal = distance > 1e-6f ? offset / distance : SeparationFallback(p);
            float correction = (pair.RestDistance - distance) * omega;
            a.Position -= normal * (correction * pair.ShareA);
            b.Position += normal * (correction * pair.ShareB);
        }
    }

    /// <summary>Spheres on the very same point: part them along a direction that differs from pair to pair.</summary>
    private static Vector3 SeparationFallback(int pair)
    {
        float angle = pair * 2.39996323f;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    private void SolveBoxPairs()
    {
        SphereBody[] spheres = _spheres.Items;
        BoxBody[] boxes = _boxes.Items;
        for (int p = 0; p < _boxPairCount; p++)
        {
            ref SphereBoxPair pair = ref _boxPairs[p];
            ref SphereBody sphere = ref spheres[pair.Sphere];
            ref BoxBody box = ref boxes[pair.Box];
            Vector3 local = box.ToLocal(sphere.Position);
            Vector3 half = box.HalfExtents;
            float radius = sphere.Radius;
            Vector3 pushed;
            if (CrossedEntryFace(local, half, pair.EntryFace))
            {
                pushed = PushOutThroughFace(local, half, radius, pair.EntryFace);
                sphere.Position = box.Center + box.DirectionToWorld(pushed);
                continue;
            }

            Vector3 closest = Vector3.Clamp(local, -half, half);
            Vector3 offset = local - closest;
            float distanceSquared = offset.LengthSquared();
            if (distanceSquared > 0)
            {
                if (distanceSquared >= radius * radius)
                {
                    continue;
                }

                float distance = MathF.Sqrt(distanceSquared);
                pushed = closest + offset * (radius / distance);
            }
            else
            {
                pushed = PushOutThroughFace(local, half, radius, pair.EntryFace);
            }

            sphere.Position = box.Center + box.DirectionToWorld(pushed);
        }
    }

    /// <summary>
    /// Whether a centre that began the step outside a face is now behind that face's plane, within the face.
    /// Such a sphere was shoved into or through the box by the crowd and goes back out the way it came.
    /// </summary>
    private static bool CrossedEntryFace(Vector3 local, Vector3 half, int entryFace)
    {
        if (entryFace < 0)
        {
            return false;
        }

        int axis = entryFace >> 1;
        float side = (entryFace & 1) == 1 ? 1f : -1f;
        return side * local[axis] < half[axis]
            && (axis == 0 || MathF.Abs(local.X) <= half.X)
            && (axis == 1 || MathF.Abs(local.Y) <= half.Y)
            && (axis == 2 || MathF.Abs(local.Z) <= half.Z);
    }

    private static Vector3 PushOutThroughFace(Vector3 local, Vector3 half, float radius, int entryFace)
    {
        int axis;
        float side;
        if (entryFace >= 0)
        {
            axis = entryFace >> 1;
            side = (entryFace & 1) == 1 ? 1f : -1f;
        }
        else
        {
            Vector3 depth = half - Vector3.Abs(local);
            axis = depth.X <= depth.Y && depth.X <= depth.Z ? 0 : depth.Y <= depth.Z ? 1 : 2;
            side = local[axis] >= 0 ? 1f : -1f;
        }

        float exit = side * (half[axis] + radius);
        return axis switch
        {
            0 => local with { X = exit },
            1 => local with { Y = exit },
            _ => local with { Z = exit },
        };
    }

    /// <summary>
    /// The box pairs cover walls within two radii and the margin of where a sphere began the step. A sphere the
    /// crowd shoved further than a radius and the margin could have reached a wall outside that cover, so its
    /// whole move is swept again against every wall.
    /// </summary>
    private void SweepLongShoves(float margin)
    {
        SphereBody[] spheres = _spheres.Items;
        for (int m = 0; m < _memberCount; m++)
        {
            ref SphereBody sphere = ref spheres[_members[m]];
            float covered = sphere.Radius + margin;
            if (sphere.Kind != BodyKind.Dynamic || Vector3.DistanceSquared(sphere.Position, sphere.StepStart) <= covered * covered)
            {
                continue;
            }

            Vector3 end = sphere.Position;
            sphere.Position = sphere.StepStart;
            sphere.Position = Sweep(in sphere, end);
        }
    }

    /// <summary>
    /// Marks the pairs touching after the passes (within the contact offset, overlapped during them, or still
    /// close after touching in the last step), reports those that began, and takes out the part of a sphere's
    /// velocity that drives it into what it touches (no bounce, no energy from the position corrections).
    /// </summary>
    private void DetectContacts(float margin)
    {
        _contacts.BeginStep();
        SphereBody[] spheres = _spheres.Items;
        float offsetLimit = MathF.Min(_contactOffset, margin);
        for (int p = 0; p < _spherePairCount; p++)
        {
            ref SpherePair pair = ref _spherePairs[p];
            ref SphereBody a = ref spheres[pair.A];
            ref SphereBody b = ref spheres[pair.B];
            Vector3 offset = b.Position - a.Position;
            float touch = pair.RestDistance + offsetLimit;
            float distanceSquared = offset.LengthSquared();
            uint keyA = _spheres.IdOf(pair.A).Key;
            uint keyB = _spheres.IdOf(pair.B).Key;
            if (distanceSquared > touch * touch && !pair.Touched
                && !StillTouching(distanceSquared, pair.RestDistance + margin, keyA, a.Stamp, keyB, b.Stamp))
            {
                continue;
            }

            float distance = MathF.Sqrt(distanceSquared);
            if (distance > 1e-6f)
            {
                Vector3 normal = offset / distance;
                float closing = Vector3.Dot(b.Velocity - a.Velocity, normal);
                if (closing < 0)
                {
                    a.Velocity += normal * (closing * pair.ShareA);
                    b.Velocity -= normal * (closing * pair.ShareB);
                }
            }

            if (_contacts.Touch(keyA, a.Stamp, keyB, b.Stamp))
            {
                AddBegin(_spheres.IdOf(pair.A), _spheres.IdOf(pair.B));
            }
        }

        BoxBody[] boxes = _boxes.Items;
        for (int p = 0; p < _boxPairCount; p++)
        {
            ref SphereBoxPair pair = ref _boxPairs[p];
            ref SphereBody sphere = ref spheres[pair.Sphere];
            ref BoxBody box = ref boxes[pair.Box];
            Vector3 local = box.ToLocal(sphere.Position);
            Vector3 offset = local - Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
            float touch = sphere.Radius + offsetLimit;
            float distanceSquared = offset.LengthSquared();
            uint sphereKey = _spheres.IdOf(pair.Sphere).Key;
            uint boxKey = _boxes.IdOf(pair.Box).Key;
            if (distanceSquared > touch * touch
                && !StillTouching(distanceSquared, sphere.Radius + margin, sphereKey, sphere.Stamp, boxKey, box.Stamp))
            {
                continue;
            }

            if (distanceSquared > 1e-12f)
            {
                Vector3 normal = box.DirectionToWorld(offset / MathF.Sqrt(distanceSquared));
                float closing = Vector3.Dot(sphere.Velocity - box.Velocity, normal);
                if (closing < 0)
                {
                    sphere.Velocity -= normal * closing;
                }
            }

            if (_contacts.Touch(sphereKey, sphere.Stamp, boxKey, box.Stamp))
            {
                AddBegin(_spheres.IdOf(pair.Sphere), _boxes.IdOf(pair.Box));
            }
        }

        _contacts.EndStep();
    }

    /// <summary>
    /// A contact lasts until its pair is a margin apart, not just the contact offset: an over-relaxed push or a
    /// resting jiggle must not end a contact and begin it again a step later.
    /// </summary>
    private bool StillTouching(float distanceSquared, float keep, uint keyA, uint stampA, uint keyB, uint stampB) =>
        distanceSquared <= keep * keep && _contacts.WasTouching(keyA, stampA, keyB, stampB);

    private void AddBegin(ShapeId a, ShapeId b)
    {
        if (_beginCount == _begins.Length)
        {
            Array.Resize(ref _begins, _begins.Length * 2);
        }

        _begins[_beginCount++] = new ContactPair(a, b);
    }

    /// <summary>Where a sphere moving from its position towards target ends, stopping at and sliding along walls.</summary>
    private Vector3 Sweep(in SphereBody sphere, Vector3 target)
    {
        Vector3 from = sphere.Position;
        Vector3 move = target - from;
        BoxBody[] boxes = _boxes.Items;
        int[] active = _boxes.Active;
        for (int slide = 0; slide < MaxSlides; slide++)
        {
            if (move.LengthSquared() < 1e-14f)
            {
                return from;
            }

            Vector3 reach = new(sphere.Radius);
            Vector3 low = Vector3.Min(from, from + move) - reach;
            Vector3 high = Vector3.Max(from, from + move) + reach;
            float first = 1f;
            Vector3 wallNormal = default;
            bool hit = false;
            for (int a = 0; a < _boxes.ActiveCount; a++)
            {
                ref BoxBody box = ref boxes[active[a]];
                if (!box.Solid
                    || low.X > box.BoundsMax.X || high.X < box.BoundsMin.X
                    || low.Y > box.BoundsMax.Y || high.Y < box.BoundsMin.Y
                    || low.Z > box.BoundsMax.Z || high.Z < box.BoundsMin.Z
                    || !Collide(sphere.Layer, box.Layer)
                    || !ShapeGeometry.SweepSphereBox(in box, from, move, sphere.Radius, out float fraction, out Vector3 normal)
                    || fraction > first
                    || (hit && fraction == first))
                {
                    continue;
                }

                first = fraction;
                wallNormal = normal;
                hit = true;
            }

            if (!hit)
            {
                return from + move;
            }

            from += move * first + wallNormal * Skin;
            Vector3 rest = move * (1f - first);
            move = rest - wallNormal * MathF.Min(0, Vector3.Dot(rest, wallNormal));
        }

        return from;
    }

    private ref SphereBody Sphere(ShapeId id)
    {
        if (id.IsBox)
        {
            throw new InvalidOperationException($"The {id} is a box, not a sphere.");
        }

        return ref _spheres.Get(id);
    }

    private ref BoxBody Box(ShapeId id)
    {
        if (id.IsSphere)
        {
            throw new InvalidOperationException($"The {id} is a sphere, not a box.");
        }

        return ref _boxes.Get(id);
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
