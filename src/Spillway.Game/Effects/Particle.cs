using Spillway.Engine.Visuals;

namespace Spillway.Effects;

/// <summary>One particle group the game plays by tag: its systems, and whether a play starts one of them at random or all.</summary>
public sealed class Particle
{
    public string tag = "";

    public ParticleSystem[] particles = [];

    public bool chooseRandomOne;
}
