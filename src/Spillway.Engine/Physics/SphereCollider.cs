using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The radius of the sphere on {SceneObject?.Name} must be positive.");
            }

            radius = value;
            Changed();
        }
    }

    /// <summary>Radius in the world, after the object's scale.</summary>
    public float WorldRadius
    {
        get
        {
            Vector3 scale = Vector3.Abs(Transform.LossyScale);
            float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            return radius * (largest > 0 ? largest : 1f);
        }
    }

    internal override ShapeId AddShape(PhysicsWorld world, BodyKind kind) =>
        world.AddSphere(ShapePosition, WorldRadius, kind, SceneObject.Layer, this);

    internal override void PushShape(PhysicsWorld world) => world.SetSphereRadius(Shape, WorldRadius);
}
