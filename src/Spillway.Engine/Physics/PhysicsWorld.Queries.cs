using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>Ray casts: nearest hit, every hit, or any hit, against enabled shapes on a mask.</summary>
public sealed partial class PhysicsWorld
{
    // Below this many spheres a ray tests them all; above it, it walks a grid built when spheres have moved.
    private const int BruteForceRaySpheres = 48;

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
        var length = direction.Length();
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
        if (sphereStore.ActiveCount <= BruteForceRaySpheres)
        {
            var activeSpheres = sphereStore.Active;
            for (var a = 0; a < sphereStore.ActiveCount; a++)
            {
                if (ray.Visit(activeSpheres[a]))
                {
                    break;
                }
            }
        }
        else
        {
            if (rayGridStale)
            {
                rayGrid.Build(sphereStore.Items, sphereStore.Active, sphereStore.ActiveCount);
                rayGridStale = false;
            }

            rayGrid.Walk(origin, direction, maxDistance, ref ray);
        }

        nearest = ray.Nearest;
        if (query == RayQuery.Any && ray.Found)
        {
            return true;
        }

        var reach = ray.Limit;
        var found = ray.Found;
        var boxes = boxStore.Items;
        var activeBoxes = boxStore.Active;
        for (var a = 0; a < boxStore.ActiveCount; a++)
        {
            var index = activeBoxes[a];
            ref var box = ref boxes[index];
            if (!mask.Contains(box.Layer)
                || !ShapeGeometry.RayBox(in box, origin, direction, reach, out var distance, out var normal))
            {
                continue;
            }

            var hit = new RayHit(boxStore.IdOf(index), origin + direction * distance, normal, distance);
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
        ref var sphere = ref sphereStore.Items[index];
        if (!ray.Mask.Contains(sphere.Layer)
            || !ShapeGeometry.RaySphere(ray.Origin, ray.Direction, ray.Limit, sphere.Position, sphere.RayRadius, out var distance))
        {
            return false;
        }

        var point = ray.Origin + ray.Direction * distance;
        var hit = new RayHit(sphereStore.IdOf(index), point, (point - sphere.Position) / sphere.RayRadius, distance);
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
                var at = all!.Count;
                while (at > 0 && all[at - 1].Distance > hit.Distance)
                {
                    at--;
                }

                all.Insert(at, hit);
                return false;
        }
    }
}
