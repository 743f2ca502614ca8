using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>The step: integrate, find pairs, relax overlaps in passes, then keep heights and report contacts.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Advances the world by dt seconds and collects the contacts that began.</summary>
    public void Step(float dt)
    {
        beginCount = 0;
        if (!(dt > 0) || float.IsInfinity(dt))
        {
            return;
        }

        rayGridStale = true;
        var mark = PhysicsStageTimings.Now();
        Integrate(dt);
        mark = Timings.Add(PhysicsStage.Integrate, mark);
        var margin = FindPairs();
        mark = Timings.Add(PhysicsStage.PairSearch, mark);
        for (var i = 0; i < iterations; i++)
        {
            // Alternating the order carries a push through a jammed column both ways. The first pass parts
            // overlaps exactly (a lone pair ends just touching); the middle ones over-relax, which spreads a
            // jam's pressure faster; the last leaves pairs touching, not pushed apart.
            var plain = i == 0 || i == iterations - 1;
            RelaxSpherePairs(backwards: (i & 1) == 1, plain ? 1f : OverRelaxation);
            RunBands(BandStage.Walls, bandCount);
        }

        RunBands(BandStage.StorePositions, bandCount);

        mark = Timings.Add(PhysicsStage.Relaxation, mark);
        SweepLongShoves(margin);
        KeepHeights();
        mark = Timings.Add(PhysicsStage.LongShoves, mark);
        DetectContacts(margin);
        Timings.Add(PhysicsStage.Contacts, mark);
        Timings.CountStep();
    }

    /// <summary>Spheres that keep their height end the step where it began, up and down; sideways moves stay.</summary>
    private void KeepHeights()
    {
        var spheres = sphereStore.Items;
        var active = sphereStore.Active;
        for (var a = 0; a < sphereStore.ActiveCount; a++)
        {
            ref var sphere = ref spheres[active[a]];
            if (sphere.KeepHeight)
            {
                sphere.Position.Y = sphere.StepStart.Y;
                sphere.Velocity.Y = 0f;
            }
        }
    }

    private void Integrate(float dt)
    {
        var gravityStep = Gravity * dt;
        var spheres = sphereStore.Items;
        var active = sphereStore.Active;
        for (var a = 0; a < sphereStore.ActiveCount; a++)
        {
            ref var sphere = ref spheres[active[a]];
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

        var boxes = boxStore.Items;
        var activeBoxes = boxStore.Active;
        for (var a = 0; a < boxStore.ActiveCount; a++)
        {
            ref var box = ref boxes[activeBoxes[a]];
            if (box.Kind == BodyKind.Kinematic && box.Velocity != Vector3.Zero)
            {
                PlaceBox(ref box, box.Center + box.Velocity * dt, box.Rotation);
            }
        }
    }

    internal void SolveSpherePairs(int bandIndex, bool backwards, float omega)
    {
        var band = bands[bandIndex];
        var pairs = band.Pairs;
        float[] xs = grid.X, ys = grid.Y, zs = grid.Z;
        var last = band.PairCount - 1;
        for (var i = 0; i <= last; i++)
        {
            var p = backwards ? last - i : i;
            ref var pair = ref pairs[p];
            int a = pair.A, b = pair.B;
            float dx = xs[b] - xs[a], dy = ys[b] - ys[a], dz = zs[b] - zs[a];
            var distanceSquared = dx * dx + dy * dy + dz * dz;
            var rest = pair.RestDistance;
            if (distanceSquared >= rest * rest)
            {
                continue;
            }

            pair.Touched = true;
            var distance = MathF.Sqrt(distanceSquared);
            var normal = distance > 1e-6f ? new Vector3(dx, dy, dz) / distance : SeparationFallback(p);
            var correction = (rest - distance) * omega;
            var pushA = normal * (correction * pair.ShareA);
            var pushB = normal * (correction * pair.ShareB);
            xs[a] -= pushA.X;
            ys[a] -= pushA.Y;
            zs[a] -= pushA.Z;
            xs[b] += pushB.X;
            ys[b] += pushB.Y;
            zs[b] += pushB.Z;
        }
    }

    /// <summary>Spheres on the very same point: part them along a direction that differs from pair to pair.</summary>
    private static Vector3 SeparationFallback(int pair)
    {
        var angle = pair * 2.39996323f;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    /// <summary>The band's spheres onto their floors, then out of the walls.</summary>
    internal void SolveWalls(int bandIndex)
    {
        var band = bands[bandIndex];
        SolvePlanePairs(band.Start, band.End);
        SolveBoxPairs(band);
    }

    /// <summary>Floors: a sphere below the highest floor top under it goes up onto it, many spheres an instruction.</summary>
    private void SolvePlanePairs(int start, int end)
    {
        var count = end - start;
        var ys = grid.Y.AsSpan(start, count);
        ReadOnlySpan<float> tops = floorTops.AsSpan(start, count);
        var k = 0;
        if (Vector.IsHardwareAccelerated)
        {
            for (; k <= count - Vector<float>.Count; k += Vector<float>.Count)
            {
                Vector.Max(new Vector<float>(ys[k..]), new Vector<float>(tops[k..])).CopyTo(ys[k..]);
            }
        }

        for (; k < count; k++)
        {
            ys[k] = MathF.Max(ys[k], tops[k]);
        }
    }

    private void SolveBoxPairs(PairBand band)
    {
        var boxes = boxStore.Items;
        var boxPairs = band.BoxPairs;
        float[] xs = grid.X, ys = grid.Y, zs = grid.Z;
        for (var p = 0; p < band.BoxPairCount; p++)
        {
            ref var pair = ref boxPairs[p];
            var s = pair.Sphere;
            ref var box = ref boxes[pair.Box];
            var local = box.ToLocal(new Vector3(xs[s], ys[s], zs[s]));
            var half = box.HalfExtents;
            var radius = grid.Radius[s];
            Vector3 pushed;
            if (CrossedEntryFace(local, half, pair.EntryFace))
            {
                Place(s, box.Center + box.DirectionToWorld(PushOutThroughFace(local, half, radius, pair.EntryFace)));
                continue;
            }

            var closest = Vector3.Clamp(local, -half, half);
            var offset = local - closest;
            var distanceSquared = offset.LengthSquared();
            if (distanceSquared > 0)
            {
                if (distanceSquared >= radius * radius)
                {
                    continue;
                }

                var distance = MathF.Sqrt(distanceSquared);
                pushed = closest + offset * (radius / distance);
            }
            else
            {
                pushed = PushOutThroughFace(local, half, radius, pair.EntryFace);
            }

            Place(s, box.Center + box.DirectionToWorld(pushed));
        }
    }

    private void Place(int sorted, Vector3 position)
    {
        grid.X[sorted] = position.X;
        grid.Y[sorted] = position.Y;
        grid.Z[sorted] = position.Z;
    }

    /// <summary>The band's relaxed positions go back to the bodies.</summary>
    internal void StoreSolvedPositions(int bandIndex)
    {
        var band = bands[bandIndex];
        var spheres = sphereStore.Items;
        var order = grid.Order;
        float[] xs = grid.X, ys = grid.Y, zs = grid.Z;
        for (var k = band.Start; k < band.End; k++)
        {
            spheres[order[k]].Position = new Vector3(xs[k], ys[k], zs[k]);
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

        var axis = entryFace >> 1;
        var side = (entryFace & 1) == 1 ? 1f : -1f;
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
            var depth = half - Vector3.Abs(local);
            axis = depth.X <= depth.Y && depth.X <= depth.Z ? 0 : depth.Y <= depth.Z ? 1 : 2;
            side = local[axis] >= 0 ? 1f : -1f;
        }

        var exit = side * (half[axis] + radius);
        return axis switch
        {
            0 => local with { X = exit },
            1 => local with { Y = exit },
            _ => local with { Z = exit },
        };
    }
}
