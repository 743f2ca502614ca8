/*
 * Checks that certain world changes and the step after them allocate no managed memory. Each test
 * does the work that may allocate first, then compares the current thread's allocated byte count
 * before and after the measured part.
 */
using System.Numerics;
using Spillway.Engine.Physics;

namespace Spillway.Tests.Physics;

public class WorldGrowthTests
{
    [Fact]
    public void AWiderLevelReplacingTheOldGrowsNothingAsTheOldWallsGoOrOnItsFirstStep()
    {
        var world = new PhysicsWorld();
        var old = Walls(world, 20, spacing: 1f);
        world.AddSphere(new Vector3(0f, 2f, 0f), 0.5f, BodyKind.Dynamic);
        world.Step(0.02f);
        // The wider walls are added before the count is read, so only removing the old ones and
        // the next step must be free of allocation.
        Walls(world, 20, spacing: 10f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var wall in old)
        {
            world.Remove(wall);
        }

        world.Step(0.02f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ACrowdEnabledAtOnceAfterItWasAddedGrowsNothingOnItsFirstStep()
    {
        var world = new PhysicsWorld();
        var crowd = Enumerable.Range(0, 40)
            .Select(i => world.AddSphere(new Vector3(i * 3f, 2f, 0f), 0.5f, BodyKind.Dynamic))
            .ToList();
        foreach (var ball in crowd)
        {
            world.SetEnabled(ball, false);
        }

        // This step runs with the whole crowd disabled, so the measured step is the first one that
        // has to handle all forty balls.
        world.Step(0.02f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var ball in crowd)
        {
            world.SetEnabled(ball, true);
        }

        world.Step(0.02f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static List<ShapeId> Walls(PhysicsWorld world, int count, float spacing) =>
        Enumerable.Range(0, count)
            .Select(i => world.AddBox(new Vector3(i * spacing, 0f, 0f), new Vector3(0.5f), Quaternion.Identity))
            .ToList();
}
