using System.Numerics;
using Spillway.Engine.Maths;

namespace Spillway.Engine.Scenes;

/// <summary>
/// Placement of a scene object: local position, rotation and scale under an optional parent.
/// Axes: forward +Z, right +X, up +Y; a positive yaw turns forward towards right.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Grows on every write to this transform or any of its parents' placement; lets caches spot moves.</summary>
    public uint Version { get; private set; }

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Touch();
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees (pitch x, yaw y, roll z), each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(WorldAxes.Forward, Rotation);

    public Vector3 Right => Vector3.Transform(WorldAxes.Right, Rotation);

    public Vector3 Up => Vector3.Transform(WorldAxes.Up, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var point = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent is null ? point : Parent.TransformPoint(point);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        return Vector3.Transform(inParent - localPosition, Quaternion.Inverse(localRotation)) / SafeScale(localScale);
    }

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>World matrix (row-vector convention of System.Numerics: scale, then rotate, then translate).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                        Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    /// <summary>Moves this transform under a new parent (none: the top level), keeping its world placement by default.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{SceneObject.Name} cannot be parented under its own child.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);

        if (keepWorldPlacement)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            LocalScale = parent is null ? worldScale : worldScale / SafeScale(parent.LossyScale);
        }
        else
        {
            Touch();
        }

        SceneObject.Scene.OnParentChanged(SceneObject);
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    public Transform? Find(string name) => SceneObject.FindChild(name)?.Transform;

    private void Touch()
    {
        Version++;
        SceneObject.Scene.PlacementVersion++;
        foreach (var child in children)
        {
            child.Touch();
        }
    }

    private static Vector3 SafeScale(Vector3 scale) => new(
        scale.X == 0 ? 1 : scale.X,
        scale.Y == 0 ? 1 : scale.Y,
        scale.Z == 0 ? 1 : scale.Z);

    public override string ToString() => $"{SceneObject.Name} at {Position}";
}
