using Spillway.Engine.Scenes;

namespace Spillway.Presentation;

/// <summary>Grants at most one impact sound per <see cref="_minDelay"/>; the object that carries it runs the countdown.</summary>
public sealed class SoundOverlapBlocker : Component
{
    public const float _minDelay = 0.05f;

    public static float _timer;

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
}
