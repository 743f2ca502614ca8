/*
 * Checks the pop and the endless pulse that ScaleOnEnable plays on an object's local scale. Make
 * adds the configured component to a fresh active object, and the tests then advance the headless
 * host's clock and read the scale back. Reading it before the first step shows that the start size
 * is set at the moment of switching on, not a frame later.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.Presentation;

namespace Spillway.Tests.Presentation;

public sealed class ScaleOnEnableTests
{
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();

    [Fact]
    public void EachSwitchOnPopsFromSmallToFullSize()
    {
        var obj = Make(new ScaleOnEnable { PopFrom = 0.5f, PopDuration = 0.3f });
        Assert.Equal(0.5f, obj.Transform.LocalScale.X);

        host.StepSeconds(0.4f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);

        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(0.5f, obj.Transform.LocalScale.X);
        host.StepSeconds(0.4f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void SwitchedOffMidPopItStartsAfreshAndNoStaleTweenPullsItBack()
    {
        var obj = Make(new ScaleOnEnable { PopFrom = 0.5f, PopDuration = 1f });
        host.StepSeconds(0.5f);
        obj.SetActive(false);
        // These two seconds outlast what was left of the one-second pop, so a tween that survived
        // the switch-off would have finished by now.
        host.StepSeconds(2f);

        obj.SetActive(true);
        host.Step();

        // One frame into a fresh pop the scale is still near 0.5; the old tween would have left it
        // near 1.
        Assert.InRange(obj.Transform.LocalScale.X, 0.5f, 0.7f);
    }

    [Fact]
    public void ABreathingObjectSwingsOutToItsPulseScaleAndBackWithoutEnd()
    {
        var obj = Make(new ScaleOnEnable { PopFrom = 1f, PulseScale = 1.2f, PulsePeriod = 1f });
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);

        // Just under five periods: back at full size after each of the first four.
        var seen = new List<float>();
        var returns = 0;
        var wentOut = false;
        for (var i = 0; i < 290; i++)
        {
            host.Step();
            var scale = obj.Transform.LocalScale.X;
            seen.Add(scale);
            // A return counts only after a swing beyond 1.15, so several frames spent near full
            // size count once.
            wentOut |= scale > 1.15f;
            if (wentOut && scale < 1.01f)
            {
                returns++;
                wentOut = false;
            }
        }

        Assert.InRange(seen.Max(), 1.19f, 1.2f);
        Assert.InRange(seen.Min(), 1f, 1.01f);
        Assert.Equal(4, returns);
        Assert.Equal(1f, obj.Transform.LocalScale.Z);
    }

    private SceneObject Make(ScaleOnEnable component)
    {
        var obj = host.Scene.CreateObject("Pop");
        obj.AddComponent(component);
        return obj;
    }
}
