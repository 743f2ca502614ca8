using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;

namespace Spillway.Presentation;

/// <summary>M opens the level map from the start screen (this sits on it, so it only listens there).</summary>
public sealed class LevelMapKey : Component
{
    public LevelMapView? Map;

    protected override void OnUpdate()
    {
        if (Map is { IsOpen: false } && Scene.Input.WasKeyPressed(Key.M) && Scene.FindSystem<GamePause>() is not { IsPaused: true })
        {
            Map.Open();
        }
    }
}
