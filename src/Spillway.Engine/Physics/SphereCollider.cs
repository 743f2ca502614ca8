using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private float queryRadius;

    // What the world holds, so that a move does not push unchanged sizes again.
    private float pushedRadius;
    private float pushedQueryRadius;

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

    /// <summary>
    /// Radius of the wider sphere that ray casts see in place of the solid one, or 0 for none. It pushes nothing
    /// and touches nothing: a probe finds the ball by it without a second collider riding along.
    /// </summary>
    public float QueryRadius
    {
        get => queryRadius;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The query radius of the sphere on {SceneObject?.Name} must be zero or more.");
            }

            queryRadius = value;
            Changed();
        }
    }

    /// <summary>Radius in the world, after the object's scale.</summary>
    public float WorldRadius => radius * ScaleFactor;

    private float ScaleFactor
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            return largest > 0 ? largest : 1f;
        }
    }

    internal override ShapeId AddShape(PhysicsWorld world, BodyKind kind)
    {
        var scale = ScaleFactor;
        pushedRadius = radius * scale;
        pushedQueryRadius = queryRadius * scale;
        var shape = world.AddSphere(ShapePosition, pushedRadius, kind, SceneObject.Layer, this);
        world.SetSphereQueryRadius(shape, pushedQueryRadius);
        return shape;
    }

    internal override void PushShape(PhysicsWorld world)
    {
        // Pushed with every move the game writes; the sizes seldom change.
        var scale = ScaleFactor;
        if (radius * scale != pushedRadius || queryRadius * scale != pushedQueryRadius)
        {
            pushedRadius = radius * scale;
            pushedQueryRadius = queryRadius * scale;
            world.SetSphereRadius(Shape, pushedRadius);
            world.SetSphereQueryRadius(Shape, pushedQueryRadius);
        }
    }
}
