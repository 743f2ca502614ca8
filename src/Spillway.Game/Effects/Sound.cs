using System.Numerics;
using Spillway.Engine.Audio;

namespace Spillway.Effects;

/// <summary>One sound the game plays by tag: its clips (one is picked per play), the source that plays them, and how the pitch moves.</summary>
public sealed class Sound
{
    public string tag = "";

    public AudioClip[] clip = [];

    public AudioSource? audioSource;

    /// <summary>Lowest (x) and highest (y) pitch.</summary>
    public Vector2 pitchMinMax = Vector2.One;

    /// <summary>True: a random pitch in the range per play. False: a ladder that climbs and falls through the range.</summary>
    public bool randomizedPitch;
}
