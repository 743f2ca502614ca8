using Spillway.Engine.Maths;

namespace Spillway.Engine.Visuals;

/// <summary>A closed range of floats; a value is drawn uniformly from it.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    public float Pick() => Min == Max ? Min : GameRandom.Range(Min, Max);
}
