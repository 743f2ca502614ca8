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
        float offsetLimit = MathF.Min(_contactOffset, margin);
        for (int p = 0; p < _spherePairCount; p++)
        {
            ref SpherePair pair = ref _spherePairs[p];
            ref SphereBody a = ref spheres[pair.A];
            ref SphereBody b = ref spheres[pair.B];
            Vector3 offset = b.Position - a.Position;
            float touch = pair.RestDistance + offsetLimit;
            float distanceSquared = offset.LengthSquared();
            uint keyA = _spheres.IdOf(pair.A).Key;
            uint keyB = _spheres.IdOf(pair.B).Key;
            if (distanceSquared > touch * touch && !pair.Touched
                && !StillTouching(distanceSquared, pair.RestDistance + margin, keyA, a.Stamp, keyB, b.Stamp))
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

            if (_contacts.Touch(keyA, a.Stamp, keyB, b.Stamp))
            {
                AddBegin(_spheres.IdOf(pair.A), _spheres.IdOf(pair.B));
            }
        }

        BoxBody[] boxes = _boxes.Items;
        for (int p = 0; p < _boxPairCount; p++)
        {
            ref SphereBoxPair pair = ref _boxPairs[p];
            ref SphereBody sphere = ref spheres[pair.Sphere];
            ref BoxBody box = ref boxes[pair.Box];
            Vector3 local = box.ToLocal(sphere.Position);
            Vector3 offset = local - Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
            float touch = sphere.Radius + offsetLimit;
            float distanceSquared = offset.LengthSquared();
            uint sphereKey = _spheres.IdOf(pair.Sphere).Key;
            uint boxKey = _boxes.IdOf(pair.Box).Key;
            if (distanceSquared > touch * touch
                && !StillTouching(distanceSquared, sphere.Radius + margin, sphereKey, sphere.Stamp, boxKey, box.Stamp))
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

            if (_contacts.Touch(sphereKey, sphere.Stamp, boxKey, box.Stamp))
            {
                AddBegin(_spheres.IdOf(pair.Sphere), _boxes.IdOf(pair.Box));
            }
        }

        _contacts.EndStep();
    }

    /// <summary>
    /// A contact lasts until its pair is a margin apart, not just the contact offset: an over-relaxed push or a
    /// resting jiggle must not end a contact and begin it again a step later.
    /// </summary>
    private bool StillTouching(float distanceSquared, float keep, uint keyA, uint stampA, uint keyB, uint stampB) =>
        distanceSquared <= keep * keep && _contacts.WasTouching(keyA, stampA, keyB, stampB);

    private void AddBegin(ShapeId a, ShapeId b)
    {
        if (_beginCount == _begins.Length)
        {
            Array.Resize(ref _begins, _begins.Length * 2);
        }

        _begins[_beginCount++] = new ContactPair(a, b);
    }
}
