namespace Spillway.Engine.Visuals;

/// <summary>Where a camera target group puts the centre of its frame.</summary>
public enum GroupCenterMode
{
    /// <summary>The middle of the members' bounds, so the frame is even on all sides.</summary>
    BoundsCenter,

    /// <summary>The weighted mean of the members' positions, so heavier members pull the frame.</summary>
    WeightedMean,
}
