/*
 * Checks that Restart replays a relative move from where the object now stands, both after it
 * finished and after it was killed midway.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Tweening;

namespace Spillway.Tests.Tweening;

public class TweenRestartTests
{
    [Fact]
    public void RestartPlaysAKilledOrFinishedTweenAgainFromTheCurrentValue()
    {
        var host = new HeadlessHost(frameTime: 0.1f).MakeCurrent();
        var t = host.Scene.CreateObject("o").Transform;
        var tween = t.TweenMoveBy(Vector3.UnitX, 0.5f).SetEase(Ease.Linear);
        host.Step(10);
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, t.Position.X, 3);

        tween.Restart();
        // Two frames are 0.2 s of 0.5 s, so X goes from 1 to 1.4, where the next restart must
        // begin.
        host.Step(2);
        Assert.True(tween.IsPlaying);
        tween.Kill();
        tween.Restart();
        host.Step(10);

        Assert.True(tween.IsComplete);
        Assert.InRange(t.Position.X, 2.35f, 2.45f); // 1, then 0.4 of a move, then one more whole move
        Assert.Equal(0, TweenRunner.Of(host.Scene).ActiveCount);
    }
}
