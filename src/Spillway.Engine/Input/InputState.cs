using System.Numerics;

namespace Spillway.Engine.Input;

/// <summary>
/// Pointer and key state for the current frame. Hosts queue raw changes; the scene applies them at the
/// start of its frame, so a press and a release queued for one frame are both seen.
/// </summary>
public sealed class InputState
{
    private readonly Queue<(PointerAction Action, Vector2 Position)> pointerQueue = new();
    private readonly Queue<(Key Key, bool Down)> keyQueue = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressedThisFrame = new();

    /// <summary>Pointer position in pixels, origin at the bottom-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PrimaryHeld { get; private set; }

    public bool PrimaryPressedThisFrame { get; private set; }

    public bool PrimaryReleasedThisFrame { get; private set; }

    public bool IsKeyHeld(Key key) => held.Contains(key);

    public bool WasKeyPressed(Key key) => pressedThisFrame.Contains(key);

    public void QueuePointer(PointerAction action, Vector2 position) => pointerQueue.Enqueue((action, position));

    public void QueueKey(Key key, bool down) => keyQueue.Enqueue((key, down));

    /// <summary>Applies the queued changes, handing each pointer change to the router in order.</summary>
    internal void BeginFrame(PointerRouter router)
    {
        PrimaryPressedThisFrame = false;
        PrimaryReleasedThisFrame = false;
        pressedThisFrame.Clear();

        while (keyQueue.TryDequeue(out var change))
        {
            if (change.Down)
            {
                if (held.Add(change.Key))
                {
                    pressedThisFrame.Add(change.Key);
                }
            }
            else
            {
                held.Remove(change.Key);
            }
        }

        while (pointerQueue.TryDequeue(out var change))
        {
            var delta = change.Position - PointerPosition;
            PointerPosition = change.Position;
            switch (change.Action)
            {
                case PointerAction.Down when !PrimaryHeld:
                    PrimaryHeld = true;
                    PrimaryPressedThisFrame = true;
                    router.Press(change.Position);
                    break;
                case PointerAction.Up when PrimaryHeld:
                    PrimaryHeld = false;
                    PrimaryReleasedThisFrame = true;
                    router.Release(change.Position);
                    break;
                case PointerAction.Move:
                    router.Move(change.Position, delta, PrimaryHeld);
                    break;
            }
        }
    }
}
