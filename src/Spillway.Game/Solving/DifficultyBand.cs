using System.Globalization;

namespace Spillway.Solving;

/// <summary>The difficulty scores a level may have at its place on the curve.</summary>
public sealed record DifficultyBand(float Low, float High)
{
    public bool Holds(float score) => score >= Low && score <= High;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Low:0.0} to {High:0.0}");
}
