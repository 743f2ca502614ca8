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
    private List<IPlacementWatcher>? watchers;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // Writes to this transform alone; a parent's write reaches a child through the sum in Version.
    private uint ownVersion;

    // Watchers here and below: a write walks down only into branches that have some.
    private int watchedBelow;

    private Matrix4x4 localToWorld;
    private uint localToWorldVersion = uint.MaxValue;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>
    /// Changes on every write to this transform or any of its parents' placement; lets caches spot moves. A write
    /// costs the same however many children hang below: they read it from their parents when asked.
    /// </summary>
    public uint Version => Parent is null ? ownVersion : ownVersion + Parent.Version;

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

    /// <summary>
    /// World matrix (row-vector convention of System.Numerics: scale, then rotate, then translate), worked out
    /// again only after this transform or a parent moved.
    /// </summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var version = Version;
            if (version != localToWorldVersion)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                            Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                localToWorldVersion = version;
            }

            return localToWorld;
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

        // The sum under the new parent must not fall back to a value it had under the old one.
        ownVersion = Version;
        AddWatchedAbove(-watchedBelow);
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        AddWatchedAbove(watchedBelow);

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
        AddWatchedAbove(-watchedBelow);
        Parent?.children.Remove(this);
        Parent = null;
    }

    internal void AddWatcher(IPlacementWatcher watcher)
    {
        (watchers ??= new List<IPlacementWatcher>(1)).Add(watcher);
        watchedBelow++;
        AddWatchedAbove(1);
    }

    internal void RemoveWatcher(IPlacementWatcher watcher)
    {
        if (watchers is not null && watchers.Remove(watcher))
        {
            watchedBelow--;
            AddWatchedAbove(-1);
        }
    }

    /// <summary>Moves to a world position for one of its own watchers, which is not told of its own write.</summary>
    internal void PlaceFor(IPlacementWatcher writer, Vector3 position)
    {
        localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        Touch(writer);
    }

    /// <summary>The object's layer changed: only its own watchers care.</summary>
    internal void TellOwnWatchers(IPlacementWatcher? writer = null)
    {
        if (watchers is null)
        {
            return;
        }

        for (var i = 0; i < watchers.Count; i++)
        {
            if (watchers[i] != writer)
            {
                watchers[i].PlacementChanged();
            }
        }
    }

    public Transform? Find(string name) => SceneObject.FindChild(name)?.Transform;

    private void Touch(IPlacementWatcher? writer = null)
    {
        ownVersion++;

        // A ball put where the physics solved it has nothing else to tell unless something watches below it.
        if (watchedBelow > (writer is null ? 0 : 1))
        {
            TellWatchers(writer);
        }
    }

    private void TellWatchers(IPlacementWatcher? writer = null)
    {
        TellOwnWatchers(writer);
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].watchedBelow > 0)
            {
                children[i].TellWatchers();
            }
        }
    }

    private void AddWatchedAbove(int count)
    {
        for (var p = Parent; p is not null; p = p.Parent)
        {
            p.watchedBelow += count;
        }
    }

    private static Vector3 SafeScale(Vector3 scale) => new(
        scale.X == 0 ? 1 : scale.X,
        scale.Y == 0 ? 1 : scale.Y,
        scale.Z == 0 ? 1 : scale.Z);

    public override string ToString() => $"{SceneObject.Name} at {Position}";
}
