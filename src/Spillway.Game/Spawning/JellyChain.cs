using System.Numerics;

namespace Spillway.Spawning;

/// <summary>
/// A spawner's jellies along its straight, lead first: pushed step by step towards the end point and stopped on it,
/// and cut where a jelly is destroyed, the jellies ahead of it detached and dropped so the chain flows again.
/// </summary>
public sealed class JellyChain<TJelly>
    where TJelly : class, IChainJelly
{
    // Snapshot of one push, kept so that steady play allocates nothing.
    private readonly List<TJelly> moving = new();

    /// <summary>In the order they were made; index 0 is the lead jelly, the farthest along.</summary>
    public List<TJelly> Jellies { get; } = new();

    /// <summary>End point of the straight: jellies are pushed only while they lie between the spawner and it.</summary>
    public Vector3 EndPos { get; set; }

    /// <summary>The lead jelly has left the straight: no balls are added until one of the jellies is released.</summary>
    public bool ReachedEnd { get; set; }

    /// <summary>Makes room for this many jellies ahead of play, so that a pour does not grow the chain's lists.</summary>
    public void Reserve(int jellies)
    {
        Jellies.EnsureCapacity(jellies);
        moving.EnsureCapacity(jellies);
    }

    /// <summary>The next ball needs a jelly of its own: there is none yet, or the newest is full.</summary>
    public bool NeedsNewJelly => Jellies.Count == 0 || Jellies[^1].IsFull();

    /// <summary>
    /// Pushes the jellies still on the straight one step forward, all by the same length, and never the lead
    /// jelly past the end point: the chain stops on it instead of pressing into the wall.
    /// </summary>
    public void Push(Vector3 origin, Vector3 forward, float stepLength)
    {
        moving.Clear();
        var length = stepLength;
        foreach (var jelly in Jellies)
        {
            if (jelly.Position.IsBetweenAB(origin, EndPos))
            {
                moving.Add(jelly);
                length = MathF.Min(length, Vector3.Dot(EndPos - jelly.Position, forward));
            }
        }

        var step = forward * Math.Max(0f, length);
        foreach (var jelly in moving)
        {
            jelly.Position += step;
        }

        ReachedEnd = !Jellies[0].Position.IsBetweenAB(origin, EndPos);
    }

    /// <summary>
    /// Measures the lead against a newly found end point: a chain held before its straight was known was measured
    /// against no end at all and stopped at once; measured against the real end it flows on.
    /// </summary>
    public void Remeasure(Vector3 origin)
    {
        if (Jellies.Count > 0)
        {
            ReachedEnd = !Jellies[0].Position.IsBetweenAB(origin, EndPos);
        }
    }

    /// <summary>A jelly lost its last ball: drop it, cut off every jelly ahead of it, and flow again.</summary>
    public void OnJellyDestroyed(TJelly? destroyedJelly)
    {
        if (destroyedJelly is null)
        {
            return;
        }

        var k = Jellies.IndexOf(destroyedJelly);
        if (k < 0)
        {
            return;
        }

        Jellies.RemoveAt(k);
        for (var i = 0; i < k; i++)
        {
            Jellies[0].OnLostConnection();
            Jellies.RemoveAt(0);
        }

        ReachedEnd = false;
    }
}
