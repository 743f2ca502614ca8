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
        _spherePairCount = 0;
        _boxPairCount = 0;
        _planePairCount = 0;
        _grid.Build(spheres, _members, count, 2 * largest + margin);
        if (floorTops.Length < count)
        {
            floorTops = new float[_grid.X.Length];
        }

        Array.Fill(floorTops, float.NegativeInfinity, 0, count);
        if (count == 0)
        {
            return margin;
        }

        var pairs = new PairCollector { World = this };
        _grid.FindPairs(margin, ref pairs);
        EnsureBoxGrid(2 * largest + margin);
        int[] order = _grid.Order;
        for (int k = 0; k < count; k++)
        {
            ref SphereBody sphere = ref spheres[order[k]];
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
        float weightA = _grid.Weight[a];
        float weightB = _grid.Weight[b];
        float total = weightA + weightB;
        if (total == 0 || !Collide(_grid.Layer[a], _grid.Layer[b]))
        {
            return;
        }

        if (_spherePairCount == _spherePairs.Length)
        {
            Array.Resize(ref _spherePairs, _spherePairs.Length * 2);
        }

        _spherePairs[_spherePairCount++] = new SpherePair
        {
            A = a,
            B = b,
            ShareA = weightA / total,
            ShareB = weightB / total,
            RestDistance = _grid.Radius[a] + _grid.Radius[b],
        };
    }

    /// <summary>The box grid as the boxes stand, listing each box at least this far around it.</summary>
    private void EnsureBoxGrid(float reach)
    {
        if (_boxGridStale || _boxGrid.Reach < reach)
        {
            _boxGrid.Build(_boxes.Items, _boxes.Active, _boxes.ActiveCount, MathF.Max(reach, _boxGrid.Reach));
            _boxGridStale = false;
        }
    }

    private void FindBoxPairs(int place, ref SphereBody sphere, float margin)
    {
        // A crowd can shove a ball further than the sphere margin within one step; walls are few, so look wider.
        Vector3 reach = new(2 * sphere.Radius + margin);
        Vector3 low = sphere.Position - reach;
        Vector3 high = sphere.Position + reach;
        BoxBody[] boxes = _boxes.Items;
        foreach (int boxIndex in _boxGrid.Near(sphere.Position))
        {
            ref BoxBody box = ref boxes[boxIndex];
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

            if (_boxPairCount == _boxPairs.Length)
            {
                Array.Resize(ref _boxPairs, _boxPairs.Length * 2);
            }

            _boxPairs[_boxPairCount++] = new SphereBoxPair
            {
                Sphere = place,
                Box = boxIndex,
                EntryFace = EntryFace(in box, sphere.StepStart),
            };
        }
    }

    private void AddPlanePair(int place, int box, float height)
    {
        if (_planePairCount == _planePairs.Length)
        {
            Array.Resize(ref _planePairs, _planePairs.Length * 2);
        }

        _planePairs[_planePairCount++] = new PlanePair { Sphere = place, Box = box, Height = height };
        floorTops[place] = MathF.Max(floorTops[place], height + _grid.Radius[place]);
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
}
