namespace Spillway.Engine.Physics;

/// <summary>
/// Handle to a shape of a <see cref="PhysicsWorld"/>. The generation makes a handle to a removed shape
/// fail loudly instead of acting on whatever shape reuses its slot.
/// </summary>
public readonly struct ShapeId : IEquatable<ShapeId>
{
    private readonly int key;

    internal ShapeId(int index, bool isBox, int generation)
    {
        key = (int)KeyOf(index, isBox);
        Generation = generation;
    }

    public static ShapeId None => default;

    public bool IsNone => key == 0;

    public bool IsBox => !IsNone && ((key - 1) & 1) == 1;

    public bool IsSphere => !IsNone && ((key - 1) & 1) == 0;

    internal int Index => (key - 1) >> 1;

    /// <summary>Unique among live shapes and never zero; used to pack contact pairs.</summary>
    internal uint Key => (uint)key;

    /// <summary>The key of whatever shape holds a slot, without reading the slot.</summary>
    internal static uint KeyOf(int index, bool isBox) => (uint)(((index << 1) | (isBox ? 1 : 0)) + 1);

    internal int Generation { get; }

    public bool Equals(ShapeId other) => key == other.key && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is ShapeId other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(key, Generation);

    public static bool operator ==(ShapeId a, ShapeId b) => a.Equals(b);

    public static bool operator !=(ShapeId a, ShapeId b) => !a.Equals(b);

    public override string ToString() => IsNone ? "none" : $"{(IsBox ? "box" : "sphere")} {Index}.{Generation}";
}
