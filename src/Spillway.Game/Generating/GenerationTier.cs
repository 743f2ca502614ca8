namespace Spillway.Generating;

/// <summary>
/// What the generator asks of a level at a place on its curve, from 0 (the first) to 1 (the last): larger grids,
/// more tubes and colours, longer roads, a tighter supply and a higher difficulty further along.
/// </summary>
public sealed record GenerationTier(MazeShapeRules Shape, float Slack, float MinDifficulty, float MinTolerance)
{
    /// <summary>The tiers the curve is cut into; levels of one tier share their rules.</summary>
    public const int Count = 5;

    /// <summary>Supply over the best plan's balls at the first tier and the last: three stars need a quarter left, so never under 4/3.</summary>
    public const float LooseSlack = 1.6f;

    public const float TightSlack = 1.38f;

    /// <summary>"Easy" on the difficulty score: below it, a level asks nothing a first try does not find.</summary>
    public const float Easy = 3f;

    public const float MinToleranceSeconds = 0.2f;

    public static int IndexAt(float along) => Math.Clamp((int)(along * Count), 0, Count - 1);

    public static GenerationTier Of(int index)
    {
        var t = (float)index / (Count - 1);
        var shape = new MazeShapeRules(
            MinRows: 5 + index / 2,
            MaxRows: 7 + index / 2,
            MinCols: 7 + index / 2,
            MaxCols: 9 + index,
            MinTubes: 2,
            MaxTubes: index < 4 ? 3 : 4,
            Colors: index < 1 ? 2 : index < 3 ? 3 : 4,
            MinRoad: 5,
            MaxRoad: 8 + (2 * index),
            MinStraight: 2,
            TurnChance: 0.3 + (0.05 * index));
        return new GenerationTier(shape, LooseSlack + ((TightSlack - LooseSlack) * t), Easy + (1.5f * t), MinToleranceSeconds);
    }
}
