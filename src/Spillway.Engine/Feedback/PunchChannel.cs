namespace Spillway.Engine.Feedback;

/// <summary>Which value of a transform a punch knocks.</summary>
public enum PunchChannel
{
    Scale,
    LocalPosition,
}
