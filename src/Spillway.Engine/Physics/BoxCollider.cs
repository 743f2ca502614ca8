using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>
/// An oriented box that turns with its object and stretches with its scale. Boxes are static or kinematic: a
/// dynamic rigid body on a box is moved only where the game puts it.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents along the object's local axes, before scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!(value.X >= 0 && value.Y >= 0 && value.Z >= 0) || !float.IsFinite(value.X + value.Y + value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The size of the box on {SceneObject?.Name} must be finite and not negative.");
            }

            size = value;
            Changed();
        }
    }

    internal override ShapeId AddShape(PhysicsWorld world, BodyKind kind) =>
        world.AddBox(ShapePosition, HalfExtents, Transform.Rotation, kind, SceneObject.Layer, this);

    internal override void PushShape(PhysicsWorld world)
    {
        world.SetBoxHalfExtents(Shape, HalfExtents);
        world.SetRotation(Shape, Transform.Rotation);
    }

    internal override BodyKind ShapeKind(BodyKind bodyKind) =>
        bodyKind == BodyKind.Dynamic ? BodyKind.Kinematic : bodyKind;

    private Vector3 HalfExtents => size * Vector3.Abs(Transform.LossyScale) / 2;
}
