/*
 * Tests the chain logic without a scene, using fake jellies that only hold a position and note
 * when they are cut off. Push moves the jellies up to EndPos, OnJellyDestroyed splits the chain,
 * and Remeasure checks the lead against a new end point; all three deal with ReachedEnd, which
 * tells whether the flow has stopped. The list runs from the lead to the newest jelly, and the
 * results depend on that order.
 */
using System.Numerics;
using Spillway.Spawning;

namespace Spillway.Tests.Spawning;

/// <summary>The chain on a straight from the origin along +z; jellies are named by letter, lead first.</summary>
public sealed class JellyChainTests
{
    private static readonly Vector3 Forward = Vector3.UnitZ;

    /// <summary>
    /// The lead's room limits the step for all: from 3.35 to 3.4 only 0.05 of the 0.1 is left, so
    /// the jelly at 2 goes to 2.05. A lead already past the end sets no such limit, and the ones
    /// behind it move the full 0.1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.2f }, 3.4f, new[] { 0.6f, 0.3f }, false)]
    [InlineData(new[] { 3.35f, 2f }, 3.4f, new[] { 3.4f, 2.05f }, true)] // the lead stops on the end point, the rest by as much
    [InlineData(new[] { 3.5f, 3f, 0.2f }, 3.4f, new[] { 3.5f, 3.1f, 0.3f }, true)] // a jelly past the end is not pushed
    [InlineData(new[] { 1f, 0f, -0.5f }, 3.4f, new[] { 1.1f, 0f, -0.5f }, false)] // nor one at or behind the spawner
    public void APushMovesTheJelliesOnTheStraightAlike(float[] before, float end, float[] after, bool reachedEnd)
    {
        var chain = Chain(before);
        chain.EndPos = new Vector3(0, 0, end);

        chain.Push(Vector3.Zero, Forward, 0.1f);

        Assert.Equal(after, chain.Jellies.Select(j => j.Position.Z), (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(reachedEnd, chain.ReachedEnd);
    }

    /// <summary>
    /// Destroying C in ABCD detaches A and B, which lie ahead, and keeps D. C itself is in neither
    /// group, since it leaves the chain without being told that it lost its connection.
    /// </summary>
    [Theory]
    [InlineData("C", "D", "AB", false)]
    [InlineData("A", "BCD", "", false)]
    [InlineData("D", "", "ABC", false)]
    [InlineData("X", "ABCD", "", true)] // one cut off earlier changes nothing, the flow state included
    [InlineData(null, "ABCD", "", true)]
    public void ADestroyedJellyCutsOffTheOnesAheadAndTheChainFlowsAgain(string? destroyed, string kept, string detached, bool reachedEnd)
    {
        var chain = Chain([4f, 3f, 2f, 1f]);
        var dropped = new FakeJelly("X", Vector3.Zero);
        // Copied before the call, because the call removes jellies from the chain and the detached
        // ones must still be found.
        var all = chain.Jellies.Append(dropped).ToList();
        chain.ReachedEnd = true;

        chain.OnJellyDestroyed(all.SingleOrDefault(j => j.Name == destroyed));

        Assert.Equal(kept, Names(chain.Jellies));
        Assert.Equal(detached, Names(all.Where(j => j.Detached)));
        Assert.Equal(reachedEnd, chain.ReachedEnd);
    }

    /// <summary>
    /// Only the last entry counts: a full lead with room in the newest needs no new jelly.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], true)]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { false, true }, true)]
    public void ANewJellyIsNeededWhenThereIsNoneOrTheNewestIsFull(bool[] full, bool needed)
    {
        var chain = new JellyChain<FakeJelly>();
        chain.Jellies.AddRange(full.Select((f, i) => new FakeJelly(((char)('A' + i)).ToString(), Vector3.Zero) { Full = f }));

        Assert.Equal(needed, chain.NeedsNewJelly);
    }

    [Theory]
    [InlineData(new float[0], 3.4f, true)] // nothing to measure: the state stays
    [InlineData(new[] { 2f }, 3.4f, false)]
    [InlineData(new[] { 2f }, 1.5f, true)]
    public void ANewEndPointRemeasuresTheLead(float[] positions, float end, bool reachedEnd)
    {
        var chain = Chain(positions);
        // Starts as true, so the case that expects false shows that the lead at 2 was measured
        // against 3.4.
        chain.ReachedEnd = true;
        chain.EndPos = new Vector3(0, 0, end);

        chain.Remeasure(Vector3.Zero);

        Assert.Equal(reachedEnd, chain.ReachedEnd);
    }

    private static JellyChain<FakeJelly> Chain(float[] positions)
    {
        var chain = new JellyChain<FakeJelly>();
        chain.Jellies.AddRange(positions.Select((z, i) => new FakeJelly(((char)('A' + i)).ToString(), new Vector3(0, 0, z))));
        return chain;
    }

    private static string Names(IEnumerable<FakeJelly> jellies) => string.Concat(jellies.Select(j => j.Name));

    private sealed class FakeJelly(string name, Vector3 position) : IChainJelly
    {
        public string Name { get; } = name;

        public Vector3 Position { get; set; } = position;

        public bool Full { get; init; }

        public bool Detached { get; private set; }

        public bool IsFull() => Full;

        public void OnLostConnection() => Detached = true;
    }
}
