using System.Numerics;
using Spillway.Engine.Audio;

namespace Spillway.Composition;

/// <summary>One authored sound.</summary>
/// <param name="Tag">The name it is played by.</param>
/// <param name="Clips">Its clips; one is picked per play.</param>
/// <param name="Volume">Its volume in the mix.</param>
/// <param name="PitchMinMax">Its pitch range.</param>
/// <param name="RandomizedPitch">True: a random pitch in the range per play. False: the pitch ladder.</param>
public sealed record GameSound(string Tag, AudioClip[] Clips, float Volume, Vector2 PitchMinMax, bool RandomizedPitch);
