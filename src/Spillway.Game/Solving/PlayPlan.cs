using System.Globalization;

namespace Spillway.Solving;

/// <summary>
/// The holds that win a level, in order, written "0:1.25 1:0.80" (tube index in reading order, seconds held), so
/// that one process can hand a plan to another.
/// </summary>
public sealed record PlayPlan(IReadOnlyList<TubeHold> Holds)
{
    public static readonly PlayPlan Empty = new([]);

    public override string ToString() =>
        string.Join(' ', Holds.Select(h => string.Create(CultureInfo.InvariantCulture, $"{h.Tube}:{h.Seconds:0.00}")));

    public static PlayPlan? Parse(string text)
    {
        var holds = new List<TubeHold>();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = word.Split(':');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var tube)
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                || !float.IsFinite(seconds) || seconds < 0f)
            {
                return null;
            }

            holds.Add(new TubeHold(tube, seconds));
        }

        return new PlayPlan(holds);
    }

    public PlayPlan Then(TubeHold hold) => new([.. Holds, hold]);
}
