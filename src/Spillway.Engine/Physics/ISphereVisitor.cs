namespace Spillway.Engine.Physics;

/// <summary>What a ray does with each sphere the grid walk finds.</summary>
internal interface ISphereVisitor
{
    /// <summary>How far along the ray a hit can still matter; the walk stops past it.</summary>
    float Reach { get; }

    /// <summary>Tests one sphere; true ends the walk (the query is answered).</summary>
    bool Visit(int sphere);
}
