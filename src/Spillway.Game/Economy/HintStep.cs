using Spillway.Levels;

namespace Spillway.Economy;

/// <summary>
/// Which hold of a level's plan comes next, from how long each tube has been held so far: the plan's holds are
/// taken in order, each as done once its tube has been held for most of the hold's time, and the first one not
/// done is the next, with about the seconds it still needs.
/// </summary>
public static class HintStep
{
    /// <summary>Share of a hold's time after which it counts as done.</summary>
    public const float DoneShare = 0.8f;

    /// <summary>The shortest hold a hint asks for: a press that pours a ball or two.</summary>
    public const float ShortestHold = 0.5f;

    /// <param name="plan">The level's plan.</param>
    /// <param name="held">Seconds each tube (by its index in reading order) has been held so far.</param>
    /// <returns>The next hold with the seconds still to hold; none when every hold is done or the plan is empty.</returns>
    public static TubeHold? Next(PlayPlan plan, IReadOnlyList<float> held)
    {
        var left = held.ToArray();
        foreach (var hold in plan.Holds)
        {
            var have = hold.Tube >= 0 && hold.Tube < left.Length ? left[hold.Tube] : 0f;
            if (have >= hold.Seconds * DoneShare)
            {
                left[hold.Tube] = MathF.Max(0f, have - hold.Seconds);
                continue;
            }

            return new TubeHold(hold.Tube, MathF.Max(ShortestHold, hold.Seconds - have));
        }

        return null;
    }
}
