using System.Numerics;

namespace Spillway.Spawning;

/// <summary>
/// Whether the balls in play have stayed put: every ball is measured against the place it had when the watch last
/// started over, so packed balls that nudge each other back and forth by a hair count as resting, while a slow
/// creep adds up until it counts as moving.
/// </summary>
public sealed class RoadMotion
{
    private readonly List<Vector3> anchors = new();

    /// <summary>Starts over: the next sample takes the places to measure against.</summary>
    public void Forget() => anchors.Clear();

    /// <summary>
    /// True when the same balls are in play as when the places were taken and none has strayed more than
    /// <paramref name="tolerance"/> from its place; otherwise the places are taken anew from here.
    /// </summary>
    public bool StayedPut(IReadOnlyList<JellyController> jellies, float tolerance)
    {
        if (Matches(jellies, tolerance * tolerance))
        {
            return true;
        }

        anchors.Clear();
        foreach (var jelly in jellies)
        {
            foreach (var ball in jelly.balls)
            {
                anchors.Add(ball.Transform.Position);
            }
        }

        return false;
    }

    private bool Matches(IReadOnlyList<JellyController> jellies, float limit)
    {
        var index = 0;
        foreach (var jelly in jellies)
        {
            foreach (var ball in jelly.balls)
            {
                if (index >= anchors.Count || Vector3.DistanceSquared(ball.Transform.Position, anchors[index]) > limit)
                {
                    return false;
                }

                index++;
            }
        }

        return index == anchors.Count && index > 0;
    }
}
