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
        _contacts.BeginStep();
        SphereBody[] spheres = _spheres.Items;
        int[] order = _grid.Order;
        float offsetLimit = MathF.Min(_contactOffset, margin);
        for (int p = 0; p < _spherePairCount; p++)
        {
            ref SpherePair pair = ref _spherePairs[p];
            int indexA = order[pair.A];
            int indexB = order[pair.B];
            ref SphereBody a = ref spheres[indexA];
            ref SphereBody b = ref spheres[indexB];
            Vector3 offset = b.Position - a.Position;
            float touch = pair.RestDistance + offsetLimit;
            float distanceSquared = offset.LengthSquared();

            // The pair belongs to the sphere in the lower slot.
            bool aOwns = indexA < indexB;
            int owner = aOwns ? indexA : indexB;
            uint ownerStamp = aOwns ? a.Stamp : b.Stamp;
            uint partnerKey = ShapeId.KeyOf(aOwns ? indexB : indexA, isBox: false);
            uint partnerStamp = aOwns ? b.Stamp : a.Stamp;
            if (distanceSquared > touch * touch && !pair.Touched
                && !StillTouching(distanceSquared, pair.RestDistance + margin, owner, ownerStamp, partnerKey, partnerStamp))
            {
                continue;
            }

            float distance = MathF.Sqrt(distanceSquared);
            if (distance > 1e-6f)
            {
                Vector3 normal = offset / distance;
                float closing = Vector3.Dot(b.Velocity - a.Velocity, normal);
                if (closing < 0)
                {
                    a.Velocity += normal * (closing * pair.ShareA);
                    b.Velocity -= normal * (closing * pair.ShareB);
                }
            }

            if (_contacts.Touch(owner, ownerStamp, partnerKey, partnerStamp))
            {
                AddBegin(_spheres.IdOf(indexA), _spheres.IdOf(indexB));
            }
        }

        DetectPlaneContacts(margin, offsetLimit);

        BoxBody[] boxes = _boxes.Items;
        for (int p = 0; p < _boxPairCount; p++)
        {
            ref SphereBoxPair pair = ref _boxPairs[p];
            int index = order[pair.Sphere];
            ref SphereBody sphere = ref spheres[index];
            ref BoxBody box = ref boxes[pair.Box];
            Vector3 local = box.ToLocal(sphere.Position);
            Vector3 offset = local - Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
            float touch = sphere.Radius + offsetLimit;
            float distanceSquared = offset.LengthSquared();
            uint boxKey = ShapeId.KeyOf(pair.Box, isBox: true);
            if (distanceSquared > touch * touch
                && !StillTouching(distanceSquared, sphere.Radius + margin, index, sphere.Stamp, boxKey, box.Stamp))
            {
                continue;
            }

            if (distanceSquared > 1e-12f)
            {
                Vector3 normal = box.DirectionToWorld(offset / MathF.Sqrt(distanceSquared));
                float closing = Vector3.Dot(sphere.Velocity - box.Velocity, normal);
                if (closing < 0)
                {
                    sphere.Velocity -= normal * closing;
                }
            }

            if (_contacts.Touch(index, sphere.Stamp, boxKey, box.Stamp))
            {
                AddBegin(_spheres.IdOf(index), _boxes.IdOf(pair.Box));
            }
        }

        _contacts.EndStep(_spheres.Items.Length);
    }

    /// <summary>The floors: the same test as a box's, along the face's normal only.</summary>
    private void DetectPlaneContacts(float margin, float offsetLimit)
    {
        SphereBody[] spheres = _spheres.Items;
        BoxBody[] boxes = _boxes.Items;
        int[] order = _grid.Order;
        for (int p = 0; p < _planePairCount; p++)
        {
            ref PlanePair pair = ref _planePairs[p];
            int index = order[pair.Sphere];
            ref SphereBody sphere = ref spheres[index];
            ref BoxBody box = ref boxes[pair.Box];
            float gap = MathF.Max(0, sphere.Position.Y - pair.Height);
            uint boxKey = ShapeId.KeyOf(pair.Box, isBox: true);
            if (gap > sphere.Radius + offsetLimit
                && !StillTouching(gap * gap, sphere.Radius + margin, index, sphere.Stamp, boxKey, box.Stamp))
            {
                continue;
            }

            // Inside the box (gap 0) the box test has no normal either and leaves the velocity alone.
            if (gap > 1e-6f && sphere.Velocity.Y < box.Velocity.Y)
            {
                sphere.Velocity.Y = box.Velocity.Y;
            }

            if (_contacts.Touch(index, sphere.Stamp, boxKey, box.Stamp))
            {
                AddBegin(_spheres.IdOf(index), _boxes.IdOf(pair.Box));
            }
        }
    }

    /// <summary>
    /// A contact lasts until its pair is a margin apart, not just the contact offset: an over-relaxed push or a
    /// resting jiggle must not end a contact and begin it again a step later.
    /// </summary>
    private bool StillTouching(float distanceSquared, float keep, int owner, uint ownerStamp, uint partnerKey, uint partnerStamp) =>
        distanceSquared <= keep * keep && _contacts.WasTouching(owner, ownerStamp, partnerKey, partnerStamp);

    private void AddBegin(ShapeId a, ShapeId b)
    {
        if (_beginCount == _begins.Length)
        {
            Array.Resize(ref _begins, _begins.Length * 2);
        }

        _begins[_beginCount++] = new ContactPair(a, b);
    }
}
