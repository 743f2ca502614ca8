using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>The broad phase: which spheres and boxes may touch during a step.</summary>
public sealed partial class PhysicsWorld
{
    private static readonly int[] ForwardCells =
    [
        0, 0, 0,
        1, 0, 0, 1, 1, 0, 1, -1, 0, 1, 0, 1, 1, 0, -1, 1, 1, 1, 1, 1, -1, 1, -1, 1, 1, -1, -1,
        0, 1, 0, 0, 1, 1, 0, 1, -1,
        0, 0, 1,
    ];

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
}
