using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>Which pairs touch after a step, which of them began, and the velocity taken out along contacts.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Marks the pairs touching after the passes (within the contact offset, overlapped during them, or still
    /// close after touching in the last step), reports those that began, and takes out the part of a sphere's
    /// velocity that drives it into what it touches (no bounce, no energy from the position corrections).
    /// </summary>
    private void DetectContacts(float margin)
    {
        contacts.BeginStep();
        var offsetLimit = MathF.Min(contactOffset, margin);
        DetectSphereContacts(margin, offsetLimit);
        DetectPlaneContacts(margin, offsetLimit);
        DetectBoxContacts(margin, offsetLimit);
        contacts.EndStep(sphereStore.Items.Length);
    }

    /// <summary>Ball against ball.</summary>
    private void DetectSphereContacts(float margin, float offsetLimit)
    {
        var spheres = sphereStore.Items;
        var order = grid.Order;
        for (var band = 0; band < bandCount; band++)
        {
            var pairs = bands[band].Pairs;
            for (var p = 0; p < bands[band].PairCount; p++)
            {
                DetectSphereContact(ref pairs[p], spheres, order, margin, offsetLimit);
            }
        }
    }

    private void DetectSphereContact(ref SpherePair pair, SphereBody[] spheres, int[] order, float margin, float offsetLimit)
    {
        var indexA = order[pair.A];
        var indexB = order[pair.B];
        ref var a = ref spheres[indexA];
        ref var b = ref spheres[indexB];
        var offset = b.Position - a.Position;
        var touch = pair.RestDistance + offsetLimit;
        var distanceSquared = offset.LengthSquared();

        // The pair belongs to the sphere in the lower slot.
        var aOwns = indexA < indexB;
        var owner = aOwns ? indexA : indexB;
        var ownerStamp = aOwns ? a.Stamp : b.Stamp;
        var partnerKey = ShapeId.KeyOf(aOwns ? indexB : indexA, isBox: false);
        var partnerStamp = aOwns ? b.Stamp : a.Stamp;
        if (distanceSquared > touch * touch && !pair.Touched
            && !StillTouching(distanceSquared, pair.RestDistance + margin, owner, ownerStamp, partnerKey, partnerStamp))
        {
            return;
        }

        var distance = MathF.Sqrt(distanceSquared);
        if (distance > 1e-6f)
        {
            var normal = offset / distance;
            var closing = Vector3.Dot(b.Velocity - a.Velocity, normal);
            if (closing < 0)
            {
                a.Velocity += normal * (closing * pair.ShareA);
                b.Velocity -= normal * (closing * pair.ShareB);
            }
        }

        if (contacts.Touch(owner, ownerStamp, partnerKey, partnerStamp))
        {
            AddBegin(sphereStore.IdOf(indexA), sphereStore.IdOf(indexB));
        }
    }

    /// <summary>Ball against wall: the nearest point of the box, in the box's own frame.</summary>
    private void DetectBoxContacts(float margin, float offsetLimit)
    {
        var spheres = sphereStore.Items;
        var boxes = boxStore.Items;
        var order = grid.Order;
        for (var band = 0; band < bandCount; band++)
        {
            var boxPairs = bands[band].BoxPairs;
            for (var p = 0; p < bands[band].BoxPairCount; p++)
            {
                DetectBoxContact(in boxPairs[p], spheres, boxes, order, margin, offsetLimit);
            }
        }
    }

    private void DetectBoxContact(in SphereBoxPair pair, SphereBody[] spheres, BoxBody[] boxes, int[] order, float margin, float offsetLimit)
    {
        var index = order[pair.Sphere];
        ref var sphere = ref spheres[index];
        ref var box = ref boxes[pair.Box];
        var local = box.ToLocal(sphere.Position);
        var offset = local - Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        var touch = sphere.Radius + offsetLimit;
        var distanceSquared = offset.LengthSquared();
        var boxKey = ShapeId.KeyOf(pair.Box, isBox: true);
        if (distanceSquared > touch * touch
            && !StillTouching(distanceSquared, sphere.Radius + margin, index, sphere.Stamp, boxKey, box.Stamp))
        {
            return;
        }

        if (distanceSquared > 1e-12f)
        {
            var normal = box.DirectionToWorld(offset / MathF.Sqrt(distanceSquared));
            var closing = Vector3.Dot(sphere.Velocity - box.Velocity, normal);
            if (closing < 0)
            {
                sphere.Velocity -= normal * closing;
            }
        }

        if (contacts.Touch(index, sphere.Stamp, boxKey, box.Stamp))
        {
            AddBegin(sphereStore.IdOf(index), boxStore.IdOf(pair.Box));
        }
    }

    /// <summary>The floors: the same test as a box's, along the face's normal only.</summary>
    private void DetectPlaneContacts(float margin, float offsetLimit)
    {
        var spheres = sphereStore.Items;
        var boxes = boxStore.Items;
        var order = grid.Order;
        for (var band = 0; band < bandCount; band++)
        {
            var planePairs = bands[band].PlanePairs;
            for (var p = 0; p < bands[band].PlanePairCount; p++)
            {
                DetectPlaneContact(in planePairs[p], spheres, boxes, order, margin, offsetLimit);
            }
        }
    }

    private void DetectPlaneContact(in PlanePair pair, SphereBody[] spheres, BoxBody[] boxes, int[] order, float margin, float offsetLimit)
    {
        var index = order[pair.Sphere];
        ref var sphere = ref spheres[index];
        ref var box = ref boxes[pair.Box];
        var gap = MathF.Max(0, sphere.Position.Y - pair.Height);
        var boxKey = ShapeId.KeyOf(pair.Box, isBox: true);
        if (gap > sphere.Radius + offsetLimit
            && !StillTouching(gap * gap, sphere.Radius + margin, index, sphere.Stamp, boxKey, box.Stamp))
        {
            return;
        }

        // Inside the box (gap 0) the box test has no normal either and leaves the velocity alone.
        if (gap > 1e-6f && sphere.Velocity.Y < box.Velocity.Y)
        {
            sphere.Velocity.Y = box.Velocity.Y;
        }

        if (contacts.Touch(index, sphere.Stamp, boxKey, box.Stamp))
        {
            AddBegin(sphereStore.IdOf(index), boxStore.IdOf(pair.Box));
        }
    }

    /// <summary>
    /// A contact lasts until its pair is a margin apart, not just the contact offset: an over-relaxed push or a
    /// resting jiggle must not end a contact and begin it again a step later.
    /// </summary>
    private bool StillTouching(float distanceSquared, float keep, int owner, uint ownerStamp, uint partnerKey, uint partnerStamp) =>
        distanceSquared <= keep * keep && contacts.WasTouching(owner, ownerStamp, partnerKey, partnerStamp);

    private void AddBegin(ShapeId a, ShapeId b)
    {
        if (beginCount == begins.Length)
        {
            Array.Resize(ref begins, begins.Length * 2);
        }

        begins[beginCount++] = new ContactPair(a, b);
    }
}
