/*
 * Keeps one bit per layer in an immutable value, so combining or editing masks returns a new one;
 * building from a layer outside 0 to 31 throws, while asking about one just answers false.
 */
namespace Spillway.Engine.Physics;

/// <summary>A set of physics layers (0 to 31) as a bit mask.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(uint bits) => Bits = bits;

    public uint Bits { get; }

    public static LayerMask Nothing => default;

    public static LayerMask Everything => new(uint.MaxValue);

    public bool IsEmpty => Bits == 0;

    /// <summary>
    /// Check throws first because C# shifts a uint by the count modulo 32: layer 32 would otherwise
    /// become layer 0.
    /// </summary>
    public static LayerMask Of(int layer) => new(1u << PhysicsLayers.Check(layer));

    /// <summary>
    /// The cast turns -1 into 4294967295, so one comparison rejects both negative and too large
    /// layers.
    /// </summary>
    public bool Contains(int layer) => (uint)layer < PhysicsLayers.Count && (Bits & (1u << layer)) != 0;

    public LayerMask With(int layer) => new(Bits | (1u << PhysicsLayers.Check(layer)));

    public LayerMask Without(int layer) => new(Bits & ~(1u << PhysicsLayers.Check(layer)));

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);

    public static LayerMask operator ~(LayerMask a) => new(~a.Bits);

    public bool Equals(LayerMask other) => Bits == other.Bits;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => (int)Bits;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Bits == b.Bits;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Bits != b.Bits;

    /// <summary>
    /// Padded to eight hex digits: Of(4) gives 0x00000010.
    /// </summary>
    public override string ToString() => $"0x{Bits:X8}";
}
