using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>Sweeps of written and shoved spheres against the walls, so nothing passes through one.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The box pairs cover walls within two radii and the margin of where a sphere began the step. A sphere the
    /// crowd shoved further than a radius and the margin could have reached a wall outside that cover, so its
    /// whole move is swept again against every wall.
    /// </summary>
    private void SweepLongShoves(float margin)
    {
        SphereBody[] spheres = _spheres.Items;
        int[] order = _grid.Order;
        for (int k = 0; k < _grid.Count; k++)
        {
            ref SphereBody sphere = ref spheres[order[k]];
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

    /// <summary>Where a sphere moving from its position towards target ends, stopping at and sliding along walls.</summary>
    private Vector3 Sweep(in SphereBody sphere, Vector3 target)
    {
        Vector3 from = sphere.Position;
        Vector3 move = target - from;
        BoxBody[] boxes = _boxes.Items;
        EnsureBoxGrid(0);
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
            // A short move finds every wall it can meet in the one cell of its start.
            bool near = MathF.Max(MathF.Abs(move.X), MathF.Abs(move.Z)) + sphere.Radius <= _boxGrid.Reach;
            foreach (int boxIndex in near ? _boxGrid.Near(from) : _boxGrid.Near(low, high))
            {
                ref BoxBody box = ref boxes[boxIndex];
                if (low.X > box.BoundsMax.X || high.X < box.BoundsMin.X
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
}
