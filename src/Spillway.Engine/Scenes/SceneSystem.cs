namespace Spillway.Engine.Scenes;

/// <summary>
/// A service the scene steps at fixed points of its frame (physics, tweens). One per type per scene,
/// made on first request.
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; } = null!;

    /// <summary>Runs once per fixed step, after the components' fixed-step hooks.</summary>
    protected internal virtual void FixedStep(float fixedDeltaTime)
    {
    }

    /// <summary>Runs once per frame, after scheduled calls and routines.</summary>
    protected internal virtual void FrameStep()
    {
    }

    /// <summary>Runs when the scene is torn down.</summary>
    protected internal virtual void Shutdown()
    {
    }
}
