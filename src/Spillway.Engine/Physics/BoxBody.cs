/*
 * Keeps a box's pose with values derived from it, so that queries need not work them out again.
 * UpdatePose fills the inverse rotation, the aligned flag and the world bounds, and the conversion
 * methods read them. Set HalfExtents before calling it, because the bounds are computed from them.
 */
using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>One oriented box of the world: a wall, the floor, a tube. Static or kinematic.</summary>
internal struct BoxBody : IShapeBody
{
    public Vector3 Center;
    public Vector3 HalfExtents;
    public Quaternion Rotation;
    public Quaternion InverseRotation;
    public Vector3 Velocity;
    public Vector3 BoundsMin;
    public Vector3 BoundsMax;
    public bool AxisAligned;
    public BodyKind Kind;
    public int Layer;
    public bool Solid;
    public bool Alive { get; set; }
    public int Generation { get; set; }
    public uint Stamp { get; set; }
    public int ActiveSlot { get; set; }

    public void UpdatePose(Vector3 center, Quaternion rotation)
    {
        Center = center;
        Rotation = Quaternion.Normalize(rotation);
        // The conjugate equals the inverse only for a unit quaternion, hence the normalizing
        // above.
        InverseRotation = Quaternion.Conjugate(Rotation);
        // Only an unturned box counts; a quarter turn does not.
        AxisAligned = MathF.Abs(Rotation.X) < 1e-7f && MathF.Abs(Rotation.Y) < 1e-7f && MathF.Abs(Rotation.Z) < 1e-7f;
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        // Sums each local axis's absolute share of a world axis: half extents (2, 1, 1) turned 45
        // degrees about Y reach about (2.12, 1, 2.12).
        Vector3 reach = new(
            MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
            MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
            MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
        BoundsMin = center - reach;
        BoundsMax = center + reach;
    }

    // Most walls are not turned; they skip the rotation.
    public readonly Vector3 ToLocal(Vector3 world) => DirectionToLocal(world - Center);

    public readonly Vector3 DirectionToLocal(Vector3 world) => AxisAligned ? world : Vector3.Transform(world, InverseRotation);

    public readonly Vector3 DirectionToWorld(Vector3 local) => AxisAligned ? local : Vector3.Transform(local, Rotation);
}
