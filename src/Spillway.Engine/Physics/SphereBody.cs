using System.Numerics;

namespace Spillway.Engine.Physics;

/// <summary>One sphere of the world; a sphere is its own body.</summary>
internal struct SphereBody : IShapeBody
{
    public Vector3 Position;
    public Vector3 StepStart;
    public Vector3 Velocity;
    public float Radius;

    /// <summary>A wider sphere that ray casts see in place of the solid one (0: none); it pushes nothing.</summary>
    public float QueryRadius;
    public float InverseMass;
    public BodyKind Kind;
    public int Layer;
    public bool Solid;
    public bool UseGravity;

    /// <summary>The world never moves it up or down (no gravity, contacts push it only sideways).</summary>
    public bool KeepHeight;
    public bool Alive { get; set; }
    public int Generation { get; set; }

    /// <summary>Changes every time the sphere enters the simulation, so old contact state cannot match it.</summary>
    public uint Stamp { get; set; }

    /// <summary>Slot in the active list, or -1 while disabled.</summary>
    public int ActiveSlot { get; set; }

    public readonly float RayRadius => MathF.Max(Radius, QueryRadius);
}
