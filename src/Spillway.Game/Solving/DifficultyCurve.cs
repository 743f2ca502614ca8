namespace Spillway.Solving;

/// <summary>
/// The difficulty a level may have by its place: past the tutorials the band rises from "anything easy" at the
/// first level to "hard, with room for a breather" at the last, so the score climbs in a sawtooth and never asks
/// a late level to be trivial or an early one to be hard.
/// </summary>
public static class DifficultyCurve
{
    /// <summary>Levels before this one are tutorials and free of the curve.</summary>
    public const int FirstLevel = 3;

    public const float StartHigh = 6f;

    public const float EndLow = 3f;

    public const float EndHigh = 10f;

    /// <summary>Where the low edge starts to rise, as a share of the way along the curve.</summary>
    public const float LowRisesFrom = 0.4f;

    /// <summary>The band of level <paramref name="number"/> of <paramref name="count"/>, or null for a tutorial.</summary>
    public static DifficultyBand? BandOf(int number, int count)
    {
        if (number < FirstLevel)
        {
            return null;
        }

        var along = count <= FirstLevel ? 1f : Math.Clamp((float)(number - FirstLevel) / (count - FirstLevel), 0f, 1f);
        var low = EndLow * Math.Clamp((along - LowRisesFrom) / (1f - LowRisesFrom), 0f, 1f);
        var high = StartHigh + ((EndHigh - StartHigh) * along);
        return new DifficultyBand(MathF.Round(low, 1), MathF.Round(high, 1));
    }
}
