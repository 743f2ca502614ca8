using System.Numerics;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Hosting;

/// <summary>
/// Runs a scene without a window: a fixed frame time and scripted pointer and key input.
/// Screen positions are pixels from the bottom-left corner. Like the window, it lets no time pass while paused.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Scene? scene = null, float frameTime = 1f / 60f)
    {
        Scene = scene ?? new Scene();
        FrameTime = frameTime;
    }

    public Scene Scene { get; }

    /// <summary>Makes the host's scene current on this flow ahead of its first step, for code that reaches its managers through it.</summary>
    public HeadlessHost MakeCurrent()
    {
        Scene.MakeCurrent();
        return this;
    }

    public float FrameTime { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(Scene.FindSystem<GamePause>() is { IsPaused: true } ? 0f : FrameTime);
        }
    }

    /// <summary>Steps whole frames until at least this much real time has passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    public void PointerDown(Vector2 position) => Scene.Input.QueuePointer(PointerAction.Down, position);

    public void PointerMove(Vector2 position) => Scene.Input.QueuePointer(PointerAction.Move, position);

    public void PointerUp(Vector2 position) => Scene.Input.QueuePointer(PointerAction.Up, position);

    /// <summary>Press and release at one point within the next frame.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        PointerUp(position);
    }

    public void KeyDown(Key key) => Scene.Input.QueueKey(key, true);

    public void KeyUp(Key key) => Scene.Input.QueueKey(key, false);

    public void PadDown(PadButton button) => Scene.Input.QueuePad(button, true);

    public void PadUp(PadButton button) => Scene.Input.QueuePad(button, false);
}
