namespace Spillway.Engine.Visuals;

/// <summary>How a particle is drawn.</summary>
public enum ParticleShape
{
    /// <summary>A small glossy ball.</summary>
    Ball,

    /// <summary>A flat tumbling square, like a paper scrap.</summary>
    Flake,
}
