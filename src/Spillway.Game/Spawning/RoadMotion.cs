using System.Numerics;

namespace Spillway.Spawning;

/// <summary>
/// Whether the balls in play have stayed put: every ball is measured against the place it had when the watch last
/// started over, so packed balls that nudge each other back and forth by a hair count as resting, while a slow
/// creep adds up until it counts as moving. Each ball keeps its own place, so a crowd of any size is watched
/// without a list that grows mid-level.
/// </summary>
public sealed class RoadMotion
{
    // Which sampling the balls' places belong to; a ball from another sampling joined since.
    private int sample;
    private int anchored;

    /// <summary>Starts over: the next sample takes the places to measure against.</summary>
    public void Forget()
    {
        sample++;
        anchored = 0;
    }

    /// <summary>
    /// True when the same balls are in play as when the places were taken and none has strayed more than
    /// <paramref name="tolerance"/> from its place; otherwise the places are taken anew from here.
    /// </summary>
    public bool StayedPut(List<JellyController> jellies, float tolerance)
    {
        if (Matches(jellies, tolerance * tolerance))
        {
            return true;
        }

        Forget();
        foreach (var jelly in jellies)
        {
            foreach (var ball in jelly.balls)
            {
                ball.RestAnchor = ball.Transform.Position;
                ball.RestSample = sample;
                anchored++;
            }
        }

        return false;
    }

    private bool Matches(List<JellyController> jellies, float limit)
    {
        var count = 0;
        foreach (var jelly in jellies)
        {
            foreach (var ball in jelly.balls)
            {
                if (ball.RestSample != sample
                    || Vector3.DistanceSquared(ball.Transform.Position, ball.RestAnchor) > limit)
                {
                    return false;
                }

                count++;
            }
        }

        return count == anchored && count > 0;
    }
}
