namespace Spillway.Bench.Summary;

/// <summary>Which side of its goal a figure must land on: at most the goal (times, bytes) or at least it (speed-ups).</summary>
public enum GoalComparison
{
    AtMost,
    AtLeast,
}
