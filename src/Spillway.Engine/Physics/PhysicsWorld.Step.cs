using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>The step: integrate, find pairs, relax overlaps in passes, then keep heights and report contacts.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Advances the world by dt seconds and collects the contacts that began.</summary>
    public void Step(float dt)
    {
        _beginCount = 0;
        if (!(dt > 0) || float.IsInfinity(dt))
        {
            return;
        }

        _rayGridStale = true;
        long mark = PhysicsStageTimings.Now();
        Integrate(dt);
        mark = Timings.Add(PhysicsStage.Integrate, mark);
        float margin = FindPairs();
        mark = Timings.Add(PhysicsStage.PairSearch, mark);
        for (int i = 0; i < _iterations; i++)
        {
            // Alternating the order carries a push through a jammed column both ways. The first pass parts
            // overlaps exactly (a lone pair ends just touching); the middle ones over-relax, which spreads a
            // jam's pressure faster; the last leaves pairs touching, not pushed apart.
            bool plain = i == 0 || i == _iterations - 1;
            SolveSpherePairs(backwards: (i & 1) == 1, plain ? 1f : OverRelaxation);
            SolvePlanePairs();
            SolveBoxPairs();
        }

        StoreSolvedPositions();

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
                PlaceBox(ref box, box.Center + box.Velocity * dt, box.Rotation);
            }
        }
    }

    private void SolveSpherePairs(bool backwards, float omega)
    {
        float[] xs = _grid.X, ys = _grid.Y, zs = _grid.Z;
        int last = _spherePairCount - 1;
        for (int i = 0; i <= last; i++)
        {
            int p = backwards ? last - i : i;
            ref SpherePair pair = ref _spherePairs[p];
            int a = pair.A, b = pair.B;
            float dx = xs[b] - xs[a], dy = ys[b] - ys[a], dz = zs[b] - zs[a];
            float distanceSquared = dx * dx + dy * dy + dz * dz;
            float rest = pair.RestDistance;
            if (distanceSquared >= rest * rest)
            {
                continue;
            }

            pair.Touched = true;
            float distance = MathF.Sqrt(distanceSquared);
            Vector3 normal = distance > 1e-6f ? new Vector3(dx, dy, dz) / distance : SeparationFallback(p);
            float correction = (rest - distance) * omega;
            Vector3 pushA = normal * (correction * pair.ShareA);
            Vector3 pushB = normal * (correction * pair.ShareB);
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
        float angle = pair * 2.39996323f;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    /// <summary>Floors: a sphere below the highest floor top under it goes up onto it, many spheres an instruction.</summary>
    private void SolvePlanePairs()
    {
        int count = _grid.Count;
        Span<float> ys = _grid.Y.AsSpan(0, count);
        ReadOnlySpan<float> tops = floorTops.AsSpan(0, count);
        int k = 0;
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

    private void SolveBoxPairs()
    {
        BoxBody[] boxes = _boxes.Items;
        float[] xs = _grid.X, ys = _grid.Y, zs = _grid.Z;
        for (int p = 0; p < _boxPairCount; p++)
        {
            ref SphereBoxPair pair = ref _boxPairs[p];
            int s = pair.Sphere;
            ref BoxBody box = ref boxes[pair.Box];
            Vector3 local = box.ToLocal(new Vector3(xs[s], ys[s], zs[s]));
            Vector3 half = box.HalfExtents;
            float radius = _grid.Radius[s];
            Vector3 pushed;
            if (CrossedEntryFace(local, half, pair.EntryFace))
            {
                Place(s, box.Center + box.DirectionToWorld(PushOutThroughFace(local, half, radius, pair.EntryFace)));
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

            Place(s, box.Center + box.DirectionToWorld(pushed));
        }
    }

    private void Place(int sorted, Vector3 position)
    {
        _grid.X[sorted] = position.X;
        _grid.Y[sorted] = position.Y;
        _grid.Z[sorted] = position.Z;
    }

    /// <summary>The relaxed positions go back to the bodies.</summary>
    private void StoreSolvedPositions()
    {
        SphereBody[] spheres = _spheres.Items;
        int[] order = _grid.Order;
        float[] xs = _grid.X, ys = _grid.Y, zs = _grid.Z;
        for (int k = 0; k < _grid.Count; k++)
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
}
