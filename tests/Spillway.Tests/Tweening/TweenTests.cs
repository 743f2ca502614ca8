/*
 * Checks the tween engine on a headless host: values along an ease, delays, loops, killing,
 * ownership, shakes and callbacks. Tests start tweens on a transform, or through Tween.Value with
 * a setter, step the host by frames or seconds, and compare the value with one worked out from
 * ease and elapsed time. Start values are read when a tween begins to play, not when it is
 * created, and many cases depend on that. TweenRunner.Of gives the runner of a scene, through
 * which tests kill by target, seed shakes or ask what is still running.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.Engine.Tweening;

namespace Spillway.Tests.Tweening;

public class TweenTests
{
    // A frame time that sums exactly in binary keeps the arithmetic of these tests exact.
    private const float Frame = 1f / 16f;

    /// <summary>
    /// Each test gets its own instance and so its own scene, with no tweens left from another test.
    /// </summary>
    private readonly HeadlessHost host = new HeadlessHost(frameTime: Frame).MakeCurrent();

    private Transform MakeObject(string name = "o") => host.Scene.CreateObject(name).Transform;

    [Fact]
    public void ScaleTweenFollowsItsEaseAndLandsExactly()
    {
        var t = MakeObject();
        // Started between frames, it plays from the end of the last frame.
        t.TweenScale(new Vector3(3f), 1f).SetEase(Ease.Linear);
        // One frame is 1/16 of the way from 1 to 3, so the scale is 1 + 2/16 = 1.125; eight frames
        // give 2 and sixteen give 3.
        host.Step(1);
        Assert.Equal(new Vector3(1.125f), t.LocalScale);
        host.Step(7);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        host.Step(8);
        Assert.Equal(new Vector3(3f), t.LocalScale);
    }

    [Fact]
    public void MovesReachTheirTargetInWorldAndLocalSpace()
    {
        var parent = MakeObject("parent");
        parent.Position = new Vector3(10f, 0f, 0f);
        var child = host.Scene.CreateObject("child", parent).Transform;
        child.TweenLocalMove(new Vector3(0f, 2f, 0f), 0.5f);
        var other = MakeObject();
        other.TweenMove(new Vector3(1f, 2f, 3f), 0.5f).SetEase(Ease.InOutCubic);
        host.StepSeconds(0.25f);
        // No ease is set on this tween, so the check asks only that it is under way, not for an
        // exact value.
        Assert.InRange(child.LocalPosition.Y, 0.1f, 1.9f);
        host.StepSeconds(0.5f);
        // The local target (0, 2, 0) lies under a parent at X = 10, which makes the world position
        // (10, 2, 0).
        Assert.Equal(new Vector3(10f, 2f, 0f), child.Position);
        Assert.Equal(new Vector3(1f, 2f, 3f), other.Position);
    }

    [Fact]
    public void RotationTweenTurnsToTheTarget()
    {
        var t = MakeObject();
        var target = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0f, 0f);
        t.TweenRotation(target, 0.5f).SetEase(Ease.OutBack);
        host.StepSeconds(1f);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(target, t.Rotation)) > 0.99999f);
    }

    [Fact]
    public void StartValuesAreTakenWhenTheDelayEnds()
    {
        var t = MakeObject();
        var tween = t.TweenScale(2f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.StepSeconds(0.25f);
        Assert.False(tween.IsPlaying);
        // Changed during the delay. The tween must pick up 4 as its start, so halfway through it
        // stands at 3 on its way to 2; a start taken at creation would give 1.5.
        t.LocalScale = new Vector3(4f);
        host.StepSeconds(0.25f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(new Vector3(4f), t.LocalScale);
        host.StepSeconds(0.25f);
        Assert.Equal(new Vector3(3f), t.LocalScale);
        host.StepSeconds(0.25f);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void RestartLoopsPlayTheirCountThenCompleteOnce()
    {
        var seen = new List<float>();
        var completions = 0;
        var tween = Tween.Value(host.Scene, 0f, 1f, 0.5f, seen.Add).SetEase(Ease.Linear).SetLoops(3)
            .OnComplete(() => completions++);
        // 0.75 s is one whole play and half of the second. A frame that falls on the end of a play
        // reports the start of the next, so 0 is seen at 0.5 s and 1 s; the first play is first
        // reported one frame in, above 0.
        host.StepSeconds(0.75f);
        Assert.Equal(0.5f, seen[^1]);
        host.StepSeconds(0.5f);
        Assert.Equal(0.5f, seen[^1]);
        Assert.Equal(0, completions);
        host.StepSeconds(0.25f);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        host.StepSeconds(1f);
        Assert.Equal(1, completions);
        // The second and third plays start again from 0.
        Assert.Equal(2, seen.Count(v => v == 0f));
    }

    [Fact]
    public void YoyoGoesBackAndAnEvenCountEndsAtTheStart()
    {
        var t = MakeObject();
        t.TweenScale(0.5f, 0.5f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        host.StepSeconds(0.25f);
        // Out-quad at half time is 1 - 0.5 * 0.5 = 0.75, and 1 - 0.5 * 0.75 = 0.625.
        Assert.Equal(new Vector3(0.625f), t.LocalScale);
        host.StepSeconds(0.5f);
        // Played backwards: the out-quad shape mirrored.
        Assert.Equal(new Vector3(0.625f), t.LocalScale);
        host.StepSeconds(0.25f);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.False(t.IsTweening());
    }

    [Fact]
    public void EndlessYoyoKeepsPulsingAndNeverCompletes()
    {
        var t = MakeObject();
        var completed = false;
        // A loop count of -1 means no end, so the completion callback must stay silent even after
        // the 80 further plays that fit into 60 s.
        var tween = t.TweenScale(0.07f, 0.75f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        host.StepSeconds(0.75f);
        Assert.Equal(new Vector3(0.07f), t.LocalScale);
        host.StepSeconds(0.75f);
        Assert.Equal(Vector3.One, t.LocalScale);
        host.StepSeconds(60f);
        Assert.True(tween.IsPlaying);
        Assert.False(completed);
    }

    [Fact]
    public void UnscaledTweensRunAtTimeScaleZeroWhileScaledOnesHold()
    {
        var real = Tween.Value(host.Scene, 0f, 1f, 1f, _ => { }).SetEase(Ease.Linear).SetUnscaled();
        var game = Tween.Value(host.Scene, 0f, 1f, 1f, _ => { }).SetEase(Ease.Linear);
        host.Scene.Time.TimeScale = 0f;
        host.StepSeconds(0.5f);
        // Current belongs to the typed tween, so the handle is cast to read a value that the empty
        // setter throws away.
        Assert.Equal(0.5f, ((ValueTween<float>)real).Current);
        Assert.Equal(0f, ((ValueTween<float>)game).Current);
        host.StepSeconds(0.5f);
        Assert.True(real.IsComplete);
        Assert.True(game.IsActive);
    }

    [Fact]
    public void RealTimeWaitCallsBackOnceAtItsEnd()
    {
        var calls = 0;
        host.Scene.Time.TimeScale = 0f;
        // Going from 0 to 0, the tween is only a timer. 1.5 s is 24 frames: after 23 nothing has
        // been called, and the next frame completes it.
        Tween.Value(host.Scene, 0f, 0f, 1.5f, _ => { }).SetUnscaled().OnComplete(() => calls++);
        host.StepSeconds(1.4375f);
        Assert.Equal(0, calls);
        host.Step(1);
        Assert.Equal(1, calls);
        host.StepSeconds(2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void KillWithoutCompletingLeavesTheValueWhereItStood()
    {
        var t = MakeObject();
        var completed = false;
        var tween = t.TweenScale(3f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        host.StepSeconds(0.5f);
        tween.Kill();
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        // A killed tween is neither active nor complete, so the two flags together tell a kill
        // from a normal end.
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void KillWithCompletingJumpsToTheEndAndCallsBackOnce()
    {
        var t = MakeObject();
        var calls = 0;
        var tween = t.TweenScale(3f, 1f).SetDelay(0.5f).OnComplete(() => calls++);
        host.Step(1);
        // Still inside its delay, the tween has not played at all, yet it must land on its end
        // value. The second kill finds it ended and must not call back again.
        tween.Kill(complete: true);
        tween.Kill(complete: true);
        host.StepSeconds(2f);
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        var a = MakeObject("a");
        var b = MakeObject("b");
        a.TweenScale(3f, 1f);
        a.TweenMove(Vector3.UnitX, 1f);
        b.TweenScale(3f, 1f);
        host.StepSeconds(0.5f);
        var scaleA = a.LocalScale;
        // The runner returns how many tweens it killed: the scale and the move of a, but not the
        // one of b.
        Assert.Equal(2, TweenRunner.Of(host.Scene).Kill(a));
        host.StepSeconds(1f);
        Assert.Equal(scaleA, a.LocalScale);
        Assert.Equal(new Vector3(3f), b.LocalScale);
    }

    [Fact]
    public void AStaleHandleCannotTouchALaterTweenOfTheSameTarget()
    {
        var t = MakeObject();
        var first = t.TweenScale(3f, 1f);
        t.KillTweens();
        var second = t.TweenScale(5f, 1f);
        // This handle's tween was already killed, so completing it must not write 3 into the scale
        // or disturb the second tween.
        first.Kill(complete: true);
        host.StepSeconds(0.5f);
        Assert.True(second.IsPlaying);
        // Relies on the ease the second tween gets by default: with a linear one it would itself
        // stand at 3 here, halfway from 1 to 5.
        Assert.NotEqual(new Vector3(3f), t.LocalScale);
    }

    [Fact]
    public void ShakeReturnsExactlyToTheStartScale()
    {
        var t = MakeObject();
        // An uneven scale shows that the shake returns to the value it found and not simply to
        // one.
        t.LocalScale = new Vector3(0.8f, 1.2f, 1f);
        var start = t.LocalScale;
        t.ShakeScale(0.5f, 0.5f, 10, 90f, fadeOut: true);
        var largest = 0f;
        // Seven frames are 0.4375 s, so every sample falls inside the 0.5 s shake.
        for (var i = 0; i < 7; i++)
        {
            host.Step(1);
            largest = MathF.Max(largest, (t.LocalScale - start).Length());
        }

        Assert.InRange(largest, 0.05f, 0.5f);
        host.StepSeconds(0.5f);
        Assert.Equal(start, t.LocalScale);
    }

    [Fact]
    public void ShakeKilledMidwayStopsWithoutRestoring()
    {
        var t = MakeObject();
        t.ShakeScale(1f, 0.5f, 10, 90f, fadeOut: false);
        host.StepSeconds(0.3f);
        t.KillTweens();
        var held = t.LocalScale;
        host.StepSeconds(1f);
        Assert.Equal(held, t.LocalScale);
        // Makes sure the shake had moved the scale before the kill; without this, a shake that did
        // nothing would pass.
        Assert.NotEqual(Vector3.One, held);
    }

    [Fact]
    public void RelativeMovesAddUp()
    {
        var t = MakeObject();
        t.TweenMoveBy(Vector3.UnitX, 1f);
        t.TweenMoveBy(Vector3.UnitX, 1f).SetEase(Ease.InBack);
        t.TweenMoveBy(new Vector3(0f, 100f, 0f), 1f).SetDelay(0.25f).SetEase(Ease.Linear);
        // Each tween adds its own share instead of writing a whole position, so three can run on
        // one transform. The delayed one has played 0.5 s of 1 s here, which gives Y = 50.
        host.StepSeconds(0.75f);
        Assert.Equal(50f, t.Position.Y, 3);
        host.StepSeconds(1f);
        // Summed steps may round, so these compare to a few decimals and not exactly.
        Assert.Equal(2f, t.Position.X, 5);
        Assert.Equal(100f, t.Position.Y, 3);
    }

    [Fact]
    public void TweensOfADestroyedOrInactiveOwnerEndSilently()
    {
        var destroyed = MakeObject("destroyed");
        var hidden = MakeObject("hidden");
        var owner = host.Scene.CreateObject("owner").AddComponent<Marker>();
        var calls = 0;
        var a = destroyed.TweenScale(3f, 1f).OnComplete(() => calls++);
        var b = hidden.TweenScale(3f, 1f).OnComplete(() => calls++);
        // This setter counts on each update, while the other two count only on completion, so a
        // single number shows both stray updates and stray callbacks.
        var c = Tween.Value(host.Scene, 0f, 1f, 1f, _ => calls++).SetOwner(owner);
        host.StepSeconds(0.25f);
        var callsBefore = calls;
        host.Scene.Destroy(destroyed.SceneObject);
        hidden.SceneObject.SetActive(false);
        // Removes only the component, not its object; the tween is bound to that component by
        // SetOwner.
        host.Scene.Destroy(owner);
        var hiddenScale = hidden.LocalScale;
        host.StepSeconds(1f);
        Assert.False(a.IsActive || b.IsActive || c.IsActive);
        Assert.Equal(callsBefore, calls);
        // Showing the object again must not revive its tween, since deactivation ended it for
        // good.
        hidden.SceneObject.SetActive(true);
        host.StepSeconds(1f);
        Assert.Equal(hiddenScale, hidden.LocalScale);
    }

    [Fact]
    public void ZeroLengthTweenLandsInTheFrameItStarts()
    {
        var label = host.Scene.CreateObject("label").AddComponent<FadingLabel>();
        label.Alpha = 0.3f;
        // Lands on 1 in the first frame, before the delayed fade reads its start. After 0.75 s in
        // all, that fade is halfway through its second, so alpha is 0.5; starting from 0.3 it
        // would be 0.15.
        label.TweenFade(1f, 0f);
        label.TweenFade(0f, 1f).SetDelay(0.25f).SetEase(Ease.Linear);
        host.Step(1);
        Assert.Equal(1f, label.Alpha);
        host.StepSeconds(0.6875f);
        Assert.Equal(0.5f, label.Alpha, 5);
        host.StepSeconds(0.5f);
        Assert.Equal(0f, label.Alpha);
        Assert.False(TweenRunner.Of(host.Scene).IsTweening(label));
    }

    [Fact]
    public void ACompletionCallbackCanChainTheNextTween()
    {
        var t = MakeObject();
        t.TweenScale(0.2f, 1f).OnComplete(() => t.TweenScale(0f, 0.1f).SetEase(Ease.OutBack));
        // The callback starts the next tween in the frame that ends the first, so the scale still
        // reads 0.2 although a tween is running. Two more frames, 0.125 s, cover its 0.1 s.
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(0.2f), t.LocalScale);
        Assert.True(t.IsTweening());
        host.StepSeconds(0.125f);
        Assert.Equal(Vector3.Zero, t.LocalScale);
    }

    [Fact]
    public void KillingByTargetWithCompletingLeavesChainedTweensRunning()
    {
        var t = MakeObject();
        t.TweenScale(0.2f, 1f).OnComplete(() => t.TweenScale(0f, 0.5f));
        // Completing runs the callback during the kill itself. The tween it adds is neither
        // counted nor killed, although it has the same target.
        Assert.Equal(1, t.KillTweens(complete: true));
        Assert.Equal(new Vector3(0.2f), t.LocalScale);
        Assert.True(t.IsTweening());
    }

    [Fact]
    public void ColourAndVectorValuesBlend()
    {
        var colour = Engine.Visuals.Color.Black;
        var vector = Vector3.Zero;
        Tween.Value(host.Scene, Engine.Visuals.Color.Black, Engine.Visuals.Color.White, 1f, c => colour = c).SetEase(Ease.Linear);
        Tween.Value(host.Scene, Vector3.Zero, new Vector3(2f), 1f, v => vector = v).SetEase(Ease.Linear);
        host.StepSeconds(0.5f);
        Assert.Equal(0.5f, colour.G, 5);
        Assert.Equal(new Vector3(1f), vector);
        host.StepSeconds(0.5f);
        Assert.Equal(Engine.Visuals.Color.White, colour);
    }

    [Fact]
    public void ATweenStartedDuringAFramePlaysFromThatFrame()
    {
        var starter = host.Scene.CreateObject("starter").AddComponent<StartsAScaleOnce>();
        host.Step(1);
        // Counting the frame in which it was started would already show 1.125 here. It plays from
        // the end of that frame, so exactly 0.5 s later it is done.
        Assert.Equal(Vector3.One, starter.Transform.LocalScale);
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(2f), starter.Transform.LocalScale);
    }

    [Fact]
    public void SeededShakesRepeat()
    {
        // Builds a separate host and runner for each run, so only the seed can make the two paths
        // agree. Eight frames cover the whole half second of the shake.
        float[] Run()
        {
            var scene = new HeadlessHost(frameTime: Frame).MakeCurrent();
            TweenRunner.Of(scene.Scene).SeedShakes(5);
            var t = scene.Scene.CreateObject("o").Transform;
            t.ShakeScale(0.5f, 0.5f, 10, 90f);
            var path = new float[8];
            for (var i = 0; i < path.Length; i++)
            {
                scene.Step(1);
                path[i] = t.LocalScale.X;
            }

            return path;
        }

        Assert.Equal(Run(), Run());
    }

    private sealed class StartsAScaleOnce : Component
    {
        private bool started;

        protected override void OnUpdate()
        {
            // Without this flag a new tween would start in each frame and the final value would no
            // longer show when the first one began.
            if (!started)
            {
                started = true;
                Transform.TweenScale(2f, 0.5f).SetEase(Ease.Linear);
            }
        }
    }

    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Holds nothing but the alpha that TweenFade needs, so fades can be tested without a real
    /// label.
    /// </summary>
    private sealed class FadingLabel : Component, IFadeable
    {
        public float Alpha { get; set; }
    }
}
