using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;

namespace Spillway.Engine.Tweening;

/// <summary>
/// One running animation and the handle to it. A tween waits out its delay, takes its start values,
/// plays for its duration (times its loops) and completes. It belongs to an owner and ends silently,
/// without completing, as soon as that owner is destroyed or its object is inactive: a pooled object
/// that is switched off mid-animation must not come back with a stale animation running on it.
/// A handle names one tween for as long as it is kept: only its holder can play it again (<see cref="Restart"/>),
/// so a finished or killed handle never acts on a tween that someone else made later.
/// </summary>
public abstract class Tween
{
    private readonly object? target;
    private SceneObject? ownerObject;
    private Component? ownerComponent;
    private double scaledStart;
    private double unscaledStart;
    private Action? onComplete;
    private bool begun;

    private protected Tween(TweenRunner runner, float duration, object? target, SceneObject? owner)
    {
        SetDuration(duration);
        this.target = target;
        ownerObject = owner;
        Runner = runner;
        runner.Add(this);
    }

    /// <summary>Seconds of one play (one loop).</summary>
    public float Duration { get; private set; }

    public float Delay { get; private set; }

    /// <summary>Out-quad unless set: a soft landing suits most of the game's pops and flights.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Plays in all; -1 plays without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Runs in real time, on while the time scale is 0.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>What <see cref="TweenRunner.Kill(object, bool)"/> matches: the animated transform or object, else the owner.</summary>
    public object? Target => target ?? (object?)ownerComponent ?? ownerObject;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Active and past its delay.</summary>
    public bool IsPlaying => IsActive && begun;

    public bool IsComplete { get; private set; }

    private protected TweenRunner Runner { get; }

    // Plain values and waits, bound to the scene unless given an owner.
    public static ValueTween<float> Value(Scene scene, float from, float to, float duration, Action<float> onUpdate) =>
        new(TweenRunner.Of(scene), from, to, duration, Blend.Float, onUpdate);

    public static ValueTween<Vector3> Value(Scene scene, Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate) =>
        new(TweenRunner.Of(scene), from, to, duration, Blend.Vector, onUpdate);

    public static ValueTween<Color> Value(Scene scene, Color from, Color to, float duration, Action<Color> onUpdate) =>
        new(TweenRunner.Of(scene), from, to, duration, Blend.Color, onUpdate);

    /// <summary>A tween that only waits; hang the follow-up on <see cref="OnComplete"/>.</summary>
    public static Tween Wait(Scene scene, float seconds) =>
        new ValueTween<float>(TweenRunner.Of(scene), 0f, 0f, seconds, Blend.Float, null);

    /// <summary>Fades the alpha of anything with a colour; the owner bounds its life.</summary>
    public static Tween Fade(IFadeable target, float to, float duration, SceneObject owner) =>
        new FadeTween(TweenRunner.Of(owner.Scene), target, to, duration, owner);

    /// <summary>Seconds of one play; a replayed tween may take a new length.</summary>
    public Tween SetDuration(float seconds)
    {
        Duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Seconds before the tween takes its start values and begins to play.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times in all (-1: without end, and then it never completes).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with completing).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    public Tween SetOwner(SceneObject owner)
    {
        ownerObject = owner;
        ownerComponent = null;
        return this;
    }

    public Tween SetOwner(Component owner)
    {
        ownerComponent = owner;
        ownerObject = null;
        return this;
    }

    /// <summary>
    /// Stops the tween. Without completing it stays where it stood and no callback runs; completing jumps
    /// to its end values and runs the completion callback.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Finish();
        }
        else
        {
            IsActive = false;
        }
    }

    /// <summary>
    /// Plays this tween again from its start, as if just made: the delay, the start values and the loops
    /// begin anew. Lets an owner that animates the same way over and over (a pooled ball's wobble) keep one
    /// tween instead of making a new one each time.
    /// </summary>
    public Tween Restart()
    {
        IsActive = true;
        IsComplete = false;
        begun = false;
        Runner.Add(this);
        return this;
    }

    /// <summary>Set while the runner's list holds this tween.</summary>
    internal bool IsListed { get; set; }

    /// <summary>Takes the start values (the current state of the target) when the delay is over.</summary>
    private protected virtual void Begin()
    {
    }

    /// <summary>Shows the tween at an eased progress (0 at the start, 1 at the end; may overshoot in between).</summary>
    private protected abstract void Apply(float progress);

    internal void Start(double scaledNow, double unscaledNow)
    {
        scaledStart = scaledNow;
        unscaledStart = unscaledNow;
    }

    internal void Step(double scaledNow, double unscaledNow)
    {
        if (!IsActive)
        {
            return;
        }

        if (!OwnerIsLive())
        {
            IsActive = false;
            return;
        }

        var elapsed = (IsUnscaled ? unscaledNow - unscaledStart : scaledNow - scaledStart) - Delay;
        if (elapsed < -1e-9)
        {
            return;
        }

        if (!begun)
        {
            begun = true;
            Begin();
        }

        if (Loops > 0 && elapsed >= (double)Duration * Loops - 1e-9)
        {
            Finish();
            return;
        }

        Apply(Easing.Evaluate(Ease, LoopPosition(Math.Max(0, elapsed))));
    }

    private float LoopPosition(double elapsed)
    {
        if (Duration <= 0f)
        {
            // An endless tween of no length holds its end.
            return 1f;
        }

        var loop = Math.Floor(elapsed / Duration);
        var t = (float)((elapsed - loop * Duration) / Duration);
        return LoopType == LoopType.Yoyo && loop % 2 == 1 ? 1f - t : t;
    }

    private void Finish()
    {
        if (!begun)
        {
            begun = true;
            Begin();
        }

        // An even number of back-and-forth plays ends where it began.
        var endsAtStart = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        Apply(endsAtStart ? 0f : 1f);
        IsActive = false;
        IsComplete = true;
        onComplete?.Invoke();
    }

    private bool OwnerIsLive()
    {
        if (ownerComponent is not null)
        {
            return ownerComponent.Exists() && ownerComponent.SceneObject.ActiveInHierarchy;
        }

        return ownerObject is null || (ownerObject.Exists() && ownerObject.ActiveInHierarchy);
    }
}
