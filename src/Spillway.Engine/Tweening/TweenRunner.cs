using Spillway.Engine.Scenes;

namespace Spillway.Engine.Tweening;

/// <summary>
/// Steps the scene's tweens once a frame, after scheduled calls and routines. A tween's clock starts
/// when it is made, like a scheduled call's: one made during a frame shows its start values at that
/// frame's step. Tweens started by a completion callback are stepped in the same frame.
/// </summary>
public sealed class TweenRunner : SceneSystem
{
    private readonly List<Tween> tweens = new();

    /// <summary>Tweens that have neither completed nor been killed.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in tweens)
            {
                if (tween.IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Randomness of shakes, apart from the game's own random numbers so that shaking never changes the game's draws.</summary>
    internal Random Random { get; private set; } = new(1);

    public static TweenRunner Of(Scene scene) => scene.GetSystem<TweenRunner>();

    public void SeedShakes(int seed) => Random = new Random(seed);

    /// <summary>Stops every tween of this target (a transform, or the owner or object given to a value tween); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);

        // Tweens that completion callbacks start meanwhile are left running.
        var count = tweens.Count;
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var tween in tweens)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public void KillAll(bool complete = false)
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            tweens[i].Kill(complete);
        }
    }

    internal void Add(Tween tween)
    {
        tween.Start(Scene.Time.TimeAsDouble, Scene.Time.UnscaledTimeAsDouble);
        if (!tween.IsListed)
        {
            tween.IsListed = true;
            tweens.Add(tween);
        }
    }

    protected internal override void FrameStep()
    {
        var scaled = Scene.Time.TimeAsDouble;
        var unscaled = Scene.Time.UnscaledTimeAsDouble;
        for (var i = 0; i < tweens.Count; i++)
        {
            tweens[i].Step(scaled, unscaled);
        }

        // Compact in place; a tween that leaves the list may be restarted by its owner later.
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive)
            {
                tweens[kept++] = tween;
            }
            else
            {
                tween.IsListed = false;
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    protected internal override void Shutdown()
    {
        KillAll();
        foreach (var tween in tweens)
        {
            tween.IsListed = false;
        }

        tweens.Clear();
    }
}
