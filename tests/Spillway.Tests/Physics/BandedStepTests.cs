/*
 * Checks that the physics result does not depend on how the work is spread over threads. Positions
 * builds the same crowded pen on each call and returns where the balls end, so runs differ only in
 * thread count or in what else is running. Comparisons are exact, since even a small difference in
 * the order of contacts could grow over the steps.
 */
using System.Numerics;
using Spillway.Engine.Physics;

namespace Spillway.Tests.Physics;

public class BandedStepTests
{
    private const int Balls = 4000;

    [Fact]
    public void ACrowdEndsInTheSamePlacesOnOneTwoOrEightThreads()
    {
        var one = Positions(threads: 1, out var bands);
        // Without several bands the comparison would pass while proving nothing about parallel
        // work.
        Assert.True(bands > 2, $"the crowd made only {bands} bands, so nothing ran side by side");
        foreach (var threads in new[] { 2, 8 })
        {
            var other = Positions(threads, out _);
            for (var i = 0; i < one.Length; i++)
            {
                Assert.True(one[i] == other[i], $"ball {i} ended at {other[i]} on {threads} threads, {one[i]} on one");
            }
        }
    }

    [Fact]
    public void TwoWorldsSteppingAtOnceEndAsEitherDoesAlone()
    {
        var alone = Positions(threads: 4, out _);
        var results = new Vector3[2][];
        // Each world uses four threads while the other steps too, so state shared between worlds
        // would show as a difference from the run alone.
        Parallel.For(0, 2, i => results[i] = Positions(threads: 4, out _));
        Assert.Equal(alone, results[0]);
        Assert.Equal(alone, results[1]);
    }

    /// <summary>A walled pen, a crowd three layers deep pushed into one corner, stepped for a second.</summary>
    private static Vector3[] Positions(int threads, out int bands)
    {
        var world = new PhysicsWorld { Threads = threads };
        world.AddBox(new Vector3(0, -0.5f, 0), new Vector3(12, 0.5f, 12), Quaternion.Identity);
        world.AddBox(new Vector3(-12, 0.5f, 0), new Vector3(0.1f, 0.5f, 12), Quaternion.Identity);
        world.AddBox(new Vector3(12, 0.5f, 0), new Vector3(0.1f, 0.5f, 12), Quaternion.Identity);
        world.AddBox(new Vector3(0, 0.5f, -12), new Vector3(12, 0.5f, 0.1f), Quaternion.Identity);
        world.AddBox(new Vector3(0, 0.5f, 12), new Vector3(12, 0.5f, 0.1f), Quaternion.Identity);
        var balls = new ShapeId[Balls];
        // The fixed seed gives each call the same starting places, without which the runs could
        // not be compared.
        var random = new Random(7);
        for (var i = 0; i < Balls; i++)
        {
            // A layer is 40 by 40 balls, so 4000 fill two layers and half of a third. Ball 1641 is
            // in layer 1, column 1, row 1, near x = -9.5, z = -9.5 at height 0.4. Layers are 0.25
            // apart but balls are 0.3 across, so stacked balls overlap from the start and must be
            // pushed apart.
            var layer = i / 1600;
            var x = -10f + i % 40 * 0.5f + (float)random.NextDouble() * 0.05f;
            var z = -10f + i % 1600 / 40 * 0.5f + (float)random.NextDouble() * 0.05f;
            balls[i] = world.AddSphere(new Vector3(x, 0.15f + layer * 0.25f, z), 0.15f, BodyKind.Dynamic);
        }

        for (var step = 0; step < 50; step++)
        {
            foreach (var ball in balls)
            {
                // Adds to the current velocity instead of replacing it, so contacts keep their
                // effect while the crowd gathers towards +X and +Z.
                world.SetVelocity(ball, world.GetVelocity(ball) + new Vector3(0.2f, 0, 0.3f));
            }

            world.Step(1f / 50f);
        }

        bands = world.BandCount;
        return balls.Select(world.GetPosition).ToArray();
    }
}
