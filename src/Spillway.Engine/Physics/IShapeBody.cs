namespace Spillway.Engine.Physics;

/// <summary>The bookkeeping a <see cref="ShapeStore{T}"/> keeps on every body it holds.</summary>
internal interface IShapeBody
{
    bool Alive { get; set; }

    int Generation { get; set; }

    uint Stamp { get; set; }

    int ActiveSlot { get; set; }
}
