using Spillway.Engine.Physics;

namespace Spillway.Bench.Physics;

/// <summary>What one run of the crowd scene measured.</summary>
internal readonly record struct CrowdRunResult(
    double MillisecondsPerStep,
    double StepOnlyMillisecondsPerStep,
    double BytesPerStep,
    double MaxOverlap,
    int BallsOffRoad,
    double MicrosecondsPerRay,
    IReadOnlyDictionary<PhysicsStage, double> StageMicroseconds);
