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
        bandCount = 0;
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

        EnsureBoxGrid(2 * largest + margin);
        SplitIntoBands(count);
        bandJob.Margin = margin;
        RunBands(BandStage.FindPairs, bandCount);
        return margin;
    }

    /// <summary>The pairs whose first sphere lies in the band, in place order.</summary>
    internal void FindBandPairs(int bandIndex, float margin)
    {
        var band = bands[bandIndex];
        var pairs = new PairCollector { World = this, Band = band };
        grid.FindPairs(band.Start, band.End, margin, ref pairs);
        var spheres = sphereStore.Items;
        var order = grid.Order;
        for (var k = band.Start; k < band.End; k++)
        {
            ref var sphere = ref spheres[order[k]];
            if (sphere.Kind == BodyKind.Dynamic)
            {
                FindBoxPairs(band, k, ref sphere, margin);
            }
        }
    }

    /// <summary>Keeps a pair the grid found when the two spheres push each other.</summary>
    private struct PairCollector : ISpherePairVisitor
    {
        public PhysicsWorld World;
        public PairBand Band;

        public readonly void Visit(int first, int second) => World.ConsiderSpherePair(Band, first, second);
    }

    private void ConsiderSpherePair(PairBand band, int a, int b)
    {
        var weightA = grid.Weight[a];
        var weightB = grid.Weight[b];
        var total = weightA + weightB;
        if (total == 0 || !Collide(grid.Layer[a], grid.Layer[b]))
        {
            return;
        }

        band.Add(new SpherePair
        {
            A = a,
            B = b,
            ShareA = weightA / total,
            ShareB = weightB / total,
            RestDistance = grid.Radius[a] + grid.Radius[b],
        });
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

    private void FindBoxPairs(PairBand band, int place, ref SphereBody sphere, float margin)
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
                band.Add(new PlanePair { Sphere = place, Box = boxIndex, Height = box.BoundsMax.Y });
                floorTops[place] = MathF.Max(floorTops[place], box.BoundsMax.Y + grid.Radius[place]);
                continue;
            }

            band.Add(new SphereBoxPair
            {
                Sphere = place,
                Box = boxIndex,
                EntryFace = EntryFace(in box, sphere.StepStart),
            });
        }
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
