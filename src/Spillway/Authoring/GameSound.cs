using System.Numerics;
using Spillway.Engine.Audio;

namespace Spillway.Authoring;

/// <summary>One authored sound: its tag, its clips (one is picked per play), its volume in the mix, and its pitch range and kind.</summary>
/// <param name="RandomizedPitch">True: a random pitch in the range per play. False: the pitch ladder.</param>
public sealed record GameSound(string Tag, AudioClip[] Clips, float Volume, Vector2 PitchMinMax, bool RandomizedPitch);
