namespace Spillway.Engine.Physics;

/// <summary>What a <see cref="BandJob"/> does with each band it is handed.</summary>
internal enum BandStage
{
    /// <summary>The band's sphere, box and floor pairs.</summary>
    FindPairs,

    /// <summary>One relaxation pass over the sphere pairs of every other band.</summary>
    SpherePairs,

    /// <summary>One relaxation pass over the band's floors and walls.</summary>
    Walls,

    /// <summary>The relaxed positions back to the bodies.</summary>
    StorePositions,
}
