namespace Spillway.Bench.Memory;

/// <summary>Resident memory and managed heap (after a full collection; 0 when not known) at a moment of a run, in MiB.</summary>
public readonly record struct MemorySample(double Seconds, double ResidentMiB, double ManagedMiB);
