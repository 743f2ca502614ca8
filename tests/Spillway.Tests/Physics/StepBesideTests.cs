/*
 * Checks the handing over of one piece of work to run on another thread while the physics steps.
 * RunBesideNextStep takes the work, the next step runs it alongside, and FinishBeside makes sure
 * it is done, running it if no step came. The tests cover equal results, a frame without a step, a
 * second handover and work that throws. Pile builds the same heap each time, so two hosts can be
 * compared ball by ball.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;

namespace Spillway.Tests.Physics;

/// <summary>The window draws a gathered frame while the world steps on its own thread: the scene must not notice.</summary>
public class StepBesideTests
{
    private const int Frames = 90;

    [Fact]
    public void APileSteppedWithWorkBesideEveryStepEndsWhereItEndsWithout()
    {
        var alone = Pile(out var aloneHost);
        var beside = Pile(out var besideHost);
        var testThread = Environment.CurrentManagedThreadId;
        var runs = 0;
        var wrongThread = 0;
        // Plain counters are enough, because FinishBeside is called before the next handover and
        // before the counts are read.
        void Work()
        {
            runs++;
            wrongThread += Environment.CurrentManagedThreadId == testThread ? 0 : 1;
        }

        for (var frame = 0; frame < Frames; frame++)
        {
            aloneHost.Step();
            besideHost.Scene.Physics.RunBesideNextStep(Work);
            besideHost.Step();
            besideHost.Scene.Physics.FinishBeside();
        }

        Assert.Equal(Frames, runs);
        Assert.Equal(0, wrongThread);
        for (var i = 0; i < alone.Length; i++)
        {
            // Compared exactly, without a tolerance: the work must not change even the last bit of
            // a position.
            Assert.True(alone[i].Transform.Position == beside[i].Transform.Position,
                $"ball {i} ended at {beside[i].Transform.Position} with work beside the steps, at {alone[i].Transform.Position} without");
        }
    }

    [Fact]
    public void AFrameWithoutAStepLeavesTheWorkToFinishBesideWhichRunsItOnce()
    {
        Pile(out var host);
        var physics = host.Scene.Physics;
        var runs = 0;
        physics.RunBesideNextStep(() => runs++);

        // A frame of zero length makes no physics step, so the work stays waiting.
        host.Scene.Step(0f);
        Assert.Equal(0, runs);

        // The second call and the later steps find nothing left to run, so the count stays at 1.
        physics.FinishBeside();
        physics.FinishBeside();
        host.Step(3);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void WorkHandedOverTwiceBeforeAStepRunsTheFirstAtOnce()
    {
        Pile(out var host);
        var physics = host.Scene.Physics;
        var order = new List<string>();
        physics.RunBesideNextStep(() => order.Add("first"));
        // Only one piece can wait, so handing over the second runs the first before this call
        // returns.
        physics.RunBesideNextStep(() => order.Add("second"));
        Assert.Equal(["first"], order);

        host.StepSeconds(0.1f);
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void WorkThatThrowsFailsItsFrameAfterTheStepAndTheSceneStepsOn()
    {
        var balls = Pile(out var host);
        var physics = host.Scene.Physics;
        physics.RunBesideNextStep(() => throw new InvalidOperationException("drawing failed"));

        // The exception crosses over from the other thread and comes out of the call that steps
        // the frame.
        var failure = Assert.Throws<InvalidOperationException>(() => host.StepSeconds(0.05f));
        Assert.Equal("drawing failed", failure.Message);

        var before = balls[0].Transform.Position;
        // The failure must not stop the world: the balls still move, and the first stays above the
        // floor.
        host.StepSeconds(1f);
        Assert.NotEqual(before, balls[0].Transform.Position);
        Assert.InRange(balls[0].Transform.Position.Y, 0f, 3f);
    }

    /// <summary>A floor and a few hundred balls dropped onto it in a heap, so that the steps have pairs to relax.</summary>
    private static SceneObject[] Pile(out HeadlessHost host)
    {
        host = new HeadlessHost().MakeCurrent();
        var scene = host.Scene;
        var floor = scene.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(20, 1, 20) });
        var balls = new SceneObject[400];
        for (var i = 0; i < balls.Length; i++)
        {
            var ball = scene.CreateObject("ball " + i);
            // Ten by ten balls to a layer, four layers: ball 237 sits at x = 7 * 0.18, y = 0.2 + 2
            // * 0.3 and z = 3 * 0.18. The spacing of 0.18 is less than the diameter of 0.2, so
            // neighbours overlap from the start.
            ball.Transform.Position = new Vector3(i % 10 * 0.18f, 0.2f + i / 100 * 0.3f, i / 10 % 10 * 0.18f);
            ball.AddComponent(new SphereCollider { Radius = 0.1f });
            ball.AddComponent<RigidBody>();
            balls[i] = ball;
        }

        host.Step();
        return balls;
    }
}
