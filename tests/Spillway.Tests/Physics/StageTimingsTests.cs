/*
 * Checks that the world's stage timings grow with each real step and go back to zero on Reset.
 */
using System.Numerics;
using Spillway.Engine.Physics;

namespace Spillway.Tests.Physics;

public class StageTimingsTests
{
    [Fact]
    public void StepsAddTimeToTheirStagesUntilReset()
    {
        var world = new PhysicsWorld();
        world.AddBox(new Vector3(0, -0.5f, 0), new Vector3(5, 0.5f, 5), Quaternion.Identity);
        for (var i = 0; i < 50; i++)
        {
            // A grid of ten by five balls resting on the floor's top at y = 0. The spacing of 0.15
            // is less than the diameter of 0.2, so neighbours overlap and the pair and contact
            // stages have work.
            world.AddSphere(new Vector3(i % 10 * 0.15f, 0.1f, i / 10 * 0.15f), 0.1f, BodyKind.Dynamic);
        }

        for (var i = 0; i < 5; i++)
        {
            world.Step(0.02f);
        }

        // A step that does nothing (no time passed) is not counted.
        world.Step(0f);

        Assert.Equal(5, world.Timings.Steps);
        Assert.All(
            new[] { PhysicsStage.Integrate, PhysicsStage.PairSearch, PhysicsStage.Relaxation, PhysicsStage.Contacts },
            stage => Assert.True(world.Timings.Ticks(stage) > 0, $"{stage} took no time"));
        Assert.Equal(0, world.Timings.Ticks(PhysicsStage.PullBack));

        world.Timings.Reset();

        Assert.Equal(0, world.Timings.Steps);
        Assert.All(Enum.GetValues<PhysicsStage>(), stage => Assert.Equal(0, world.Timings.Ticks(stage)));
        // With no steps counted, the average must come out as 0 although its divisor is zero.
        Assert.Equal(0, world.Timings.MicrosecondsPerStep(PhysicsStage.PairSearch));
    }
}
