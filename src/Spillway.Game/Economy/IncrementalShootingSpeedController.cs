using Spillway.Engine.Scenes;
using Spillway.Flow;

namespace Spillway.Economy;

/// <summary>The shooting-speed upgrade; a purchase refreshes only itself.</summary>
public sealed class IncrementalShootingSpeedController : IncrementalShootingButton
{
    public static IncrementalShootingSpeedController? Instance { get => SceneSingleton<IncrementalShootingSpeedController>.Value; private set => SceneSingleton<IncrementalShootingSpeedController>.Value = value; }

    protected override string LevelKey => SavedKeys.ShootingSpeedLevel;

    protected override void Register() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
