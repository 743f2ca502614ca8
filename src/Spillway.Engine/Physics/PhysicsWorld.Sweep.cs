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
        var spheres = sphereStore.Items;
        var order = grid.Order;
        for (var k = 0; k < grid.Count; k++)
        {
            ref var sphere = ref spheres[order[k]];
            var covered = sphere.Radius + margin;
            if (sphere.Kind != BodyKind.Dynamic || Vector3.DistanceSquared(sphere.Position, sphere.StepStart) <= covered * covered)
            {
                continue;
            }

            var end = sphere.Position;
            sphere.Position = sphere.StepStart;
            sphere.Position = Sweep(in sphere, end);
        }
    }

    /// <summary>Where a sphere moving from its position towards target ends, stopping at and sliding along walls.</summary>
    private Vector3 Sweep(in SphereBody sphere, Vector3 target)
    {
        var from = sphere.Position;
        var move = target - from;
        var boxes = boxStore.Items;
        EnsureBoxGrid(0);
        for (var slide = 0; slide < MaxSlides; slide++)
        {
            if (move.LengthSquared() < 1e-14f)
            {
                return from;
            }

            Vector3 reach = new(sphere.Radius);
            var low = Vector3.Min(from, from + move) - reach;
            var high = Vector3.Max(from, from + move) + reach;
            var first = 1f;
            Vector3 wallNormal = default;
            var hit = false;
            // A short move finds every wall it can meet in the one cell of its start.
            var near = MathF.Max(MathF.Abs(move.X), MathF.Abs(move.Z)) + sphere.Radius <= boxGrid.Reach;
            foreach (var boxIndex in near ? boxGrid.Near(from) : boxGrid.Near(low, high))
            {
                ref var box = ref boxes[boxIndex];
                if (low.X > box.BoundsMax.X || high.X < box.BoundsMin.X
                    || low.Y > box.BoundsMax.Y || high.Y < box.BoundsMin.Y
                    || low.Z > box.BoundsMax.Z || high.Z < box.BoundsMin.Z
                    || !Collide(sphere.Layer, box.Layer)
                    || !ShapeGeometry.SweepSphereBox(in box, from, move, sphere.Radius, out var fraction, out var normal)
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
            var rest = move * (1f - first);
            move = rest - wallNormal * MathF.Min(0, Vector3.Dot(rest, wallNormal));
        }

        return from;
    }
}
