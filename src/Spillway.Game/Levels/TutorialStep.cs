using System.Numerics;


namespace Spillway.Levels;

/// <summary>
/// One step of a level's tutorial as its file writes it: the tube the hand points at, the road cell whose piece
/// decides the step (row and column counted from 0 here, from 1 in the file), where the hand stands, how the
/// step is checked and what the tutorial text says. Lines and columns are kept so that the validator can point
/// at the words.
/// </summary>
public sealed record TutorialStep(
    char TubeLetter,
    GridCell Road,
    Vector3 HandOffset,
    float CheckDelay,
    float CheckPeriod,
    string Message,
    int Line,
    int TubeColumn,
    int RoadColumn)
{
    /// <summary>The fingertip rests on the near right of the tube's top, so the hand leaves the tube in sight.</summary>
    public static readonly Vector3 DefaultHandOffset = new(0.16f, SpawnerPlacement.CapHeight, -0.16f);

    public const float DefaultCheckDelay = 1f;

    public const float DefaultCheckPeriod = 0.5f;
}
