using System.Globalization;

namespace Spillway.Levels;

/// <summary>
/// The holds that win a level, in order, written "0:1.25 1:0.80" (tube index in reading order, seconds held): the
/// form a level file's "plan:" line takes and one process hands a plan to another in.
/// </summary>
public sealed record PlayPlan(IReadOnlyList<TubeHold> Holds)
{
    public static readonly PlayPlan Empty = new([]);

    /// <summary>The longest hold a plan may ask for; a level's longest road fills in far less.</summary>
    public const float LongestHold = 600f;

    public override string ToString() =>
        string.Join(' ', Holds.Select(h => string.Create(CultureInfo.InvariantCulture, $"{h.Tube}:{h.Seconds:0.00}")));

    public static PlayPlan? Parse(string text)
    {
        var holds = new List<TubeHold>();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (ParseHold(word) is not { } hold)
            {
                return null;
            }

            holds.Add(hold);
        }

        return new PlayPlan(holds);
    }

    /// <summary>One "tube:seconds" word (seconds from 0 to <see cref="LongestHold"/>), or null when it is not one.</summary>
    public static TubeHold? ParseHold(string word)
    {
        var parts = word.Split(':');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var tube)
            && float.TryParse(parts[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
            && seconds <= LongestHold
            ? new TubeHold(tube, seconds)
            : null;
    }

    public PlayPlan Then(TubeHold hold) => new([.. Holds, hold]);
}
