namespace Spillway.Engine.Visuals;

/// <summary>Emits <paramref name="Count"/> particles at once when the emission clock passes <paramref name="Time"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
