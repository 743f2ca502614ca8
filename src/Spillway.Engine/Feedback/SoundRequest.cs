using System.Numerics;

namespace Spillway.Engine.Feedback;

/// <summary>A feedback asking for a sound: its tag, where it happens and how strong it is.</summary>
public readonly record struct SoundRequest(string Tag, Vector3 Position, float Intensity);
