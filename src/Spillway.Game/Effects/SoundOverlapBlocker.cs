using Spillway.Engine.Scenes;

namespace Spillway.Effects;

/// <summary>Grants at most one impact sound per <see cref="_minDelay"/>; the object that carries it runs the countdown.</summary>
public sealed class SoundOverlapBlocker : Component
{
    public const float _minDelay = 0.05f;

    /// <summary>Seconds until the current scene grants its next impact sound.</summary>
    public static float _timer
    {
        get => Scene.Current?.Singletons.Get<Countdown>()?.Seconds ?? 0f;
        set => (Scene.Current ?? throw new InvalidOperationException("The impact sound countdown belongs to a scene, and none is current."))
            .Singletons.GetOrAdd<Countdown>().Seconds = value;
    }

    protected override void OnUpdate()
    {
        if (_timer >= 0f)
        {
            _timer -= Scene.Time.DeltaTime;
        }
    }

    public static bool IsAvailableToPlayImpactSound()
    {
        if (_timer > 0f)
        {
            return false;
        }

        _timer = _minDelay;
        return true;
    }

    private sealed class Countdown
    {
        public float Seconds;
    }
}
