namespace Spillway.Engine.Audio;

/// <summary>One play of a clip: by which source, at what pitch and volume, at what game time.</summary>
public readonly record struct AudioPlayback(AudioSource Source, AudioClip Clip, float Pitch, float Volume, float Time);
