using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>
/// The broad phase: which spheres and boxes may touch during a step. Pairs name spheres by their places in the
/// floor grid's sorted arrays, which the relaxation then works on.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Collects the pairs that may touch during this step; returns the search margin used.</summary>
    private float FindPairs()
    {
        var spheres = sphereStore.Items;
        var active = sphereStore.Active;
        if (members.Length < sphereStore.ActiveCount)
        {
            members = new int[sphereStore.Items.Length];
        }

        var count = 0;
        float largest = 0;
        for (var a = 0; a < sphereStore.ActiveCount; a++)
        {
            var index = active[a];
            if (spheres[index].Solid)
            {
                members[count++] = index;
                largest = MathF.Max(largest, spheres[index].Radius);
            }
        }

        // Shapes move a little during the passes; a quarter radius of slack catches pairs that close in.
        var margin = MathF.Max(contactOffset, largest * 0.25f);
        spherePairCount = 0;
        boxPairCount = 0;
        planePairCount = 0;
        grid.Build(spheres, members, count, 2 * largest + margin);
        if (floorTops.Length < count)
        {
            floorTops = new float[grid.X.Length];
        }

        Array.Fill(floorTops, float.NegativeInfinity, 0, count);
        if (count == 0)
        {
            return margin;
        }

        var pairs = new PairCollector { World = this };
        grid.FindPairs(margin, ref pairs);
        EnsureBoxGrid(2 * largest + margin);
        var order = grid.Order;
        for (var k = 0; k < count; k++)
        {
            ref var sphere = ref spheres[order[k]];
            if (sphere.Kind == BodyKind.Dynamic)
            {
                FindBoxPairs(k, ref sphere, margin);
            }
        }

        return margin;
    }

    /// <summary>Keeps a pair the grid found when the two spheres push each other.</summary>
    private struct PairCollector : ISpherePairVisitor
    {
        public PhysicsWorld World;

        public readonly void Visit(int first, int second) => World.ConsiderSpherePair(first, second);
    }

    private void ConsiderSpherePair(int a, int b)
    {
        var weightA = grid.Weight[a];
        var weightB = grid.Weight[b];
        var total = weightA + weightB;
        if (total == 0 || !Collide(grid.Layer[a], grid.Layer[b]))
        {
            return;
        }

        if (spherePairCount == spherePairs.Length)
        {
            Array.Resize(ref spherePairs, spherePairs.Length * 2);
        }

        spherePairs[spherePairCount++] = new SpherePair
        {
            A = a,
            B = b,
            ShareA = weightA / total,
            ShareB = weightB / total,
            RestDistance = grid.Radius[a] + grid.Radius[b],
        };
    }

    /// <summary>The box grid as the boxes stand, listing each box at least this far around it.</summary>
    private void EnsureBoxGrid(float reach)
    {
        if (boxGridStale || boxGrid.Reach < reach)
        {
            boxGrid.Build(boxStore.Items, boxStore.Active, boxStore.ActiveCount, MathF.Max(reach, boxGrid.Reach));
            boxGridStale = false;
        }
    }

    private void FindBoxPairs(int place, ref SphereBody sphere, float margin)
    {
        // A crowd can shove a ball further than the sphere margin within one step; walls are few, so look wider.
        Vector3 reach = new(2 * sphere.Radius + margin);
        var low = sphere.Position - reach;
        var high = sphere.Position + reach;
        var boxes = boxStore.Items;
        foreach (var boxIndex in boxGrid.Near(sphere.Position))
        {
            ref var box = ref boxes[boxIndex];
            if (low.X > box.BoundsMax.X || high.X < box.BoundsMin.X
                || low.Z > box.BoundsMax.Z || high.Z < box.BoundsMin.Z
                || low.Y > box.BoundsMax.Y || high.Y < box.BoundsMin.Y
                || !Collide(sphere.Layer, box.Layer))
            {
                continue;
            }

            if (box.AxisAligned && sphere.StepStart.Y >= box.BoundsMax.Y
                && low.X >= box.BoundsMin.X && high.X <= box.BoundsMax.X
                && low.Z >= box.BoundsMin.Z && high.Z <= box.BoundsMax.Z)
            {
                AddPlanePair(place, boxIndex, box.BoundsMax.Y);
                continue;
            }

            if (boxPairCount == boxPairs.Length)
            {
                Array.Resize(ref boxPairs, boxPairs.Length * 2);
            }

            boxPairs[boxPairCount++] = new SphereBoxPair
            {
                Sphere = place,
                Box = boxIndex,
                EntryFace = EntryFace(in box, sphere.StepStart),
            };
        }
    }

    private void AddPlanePair(int place, int box, float height)
    {
        if (planePairCount == planePairs.Length)
        {
            Array.Resize(ref planePairs, planePairs.Length * 2);
        }

        planePairs[planePairCount++] = new PlanePair { Sphere = place, Box = box, Height = height };
        floorTops[place] = MathF.Max(floorTops[place], height + grid.Radius[place]);
    }

    private static int EntryFace(in BoxBody box, Vector3 start)
    {
        var local = box.ToLocal(start);
        var outside = Vector3.Abs(local) - box.HalfExtents;
        if (outside.X <= 0 && outside.Y <= 0 && outside.Z <= 0)
        {
            return -1;
        }

        var axis = outside.X >= outside.Y && outside.X >= outside.Z ? 0 : outside.Y >= outside.Z ? 1 : 2;
        return axis * 2 + (local[axis] > 0 ? 1 : 0);
    }
}
