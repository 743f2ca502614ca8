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
    private readonly Queue<(PadButton Button, bool Down)> padQueue = new();
    private readonly HashSet<PadButton> padHeld = new();
    private readonly HashSet<PadButton> padPressedThisFrame = new();
    private float queuedWheel;

    /// <summary>Pointer position in pixels, origin at the bottom-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PrimaryHeld { get; private set; }

    public bool PrimaryPressedThisFrame { get; private set; }

    public bool PrimaryReleasedThisFrame { get; private set; }

    public bool IsKeyHeld(Key key) => held.Contains(key);

    public bool WasKeyPressed(Key key) => pressedThisFrame.Contains(key);

    /// <summary>Wheel notches turned this frame, positive away from the player (scrolling up).</summary>
    public float WheelThisFrame { get; private set; }

    public bool IsPadHeld(PadButton button) => padHeld.Contains(button);

    public bool WasPadPressed(PadButton button) => padPressedThisFrame.Contains(button);

    /// <summary>True on the frame a key or gamepad button was pressed: the keyboard and the gamepad share one way through the game.</summary>
    public bool WasPressed(Key key, PadButton button) => WasKeyPressed(key) || WasPadPressed(button);

    public void QueuePointer(PointerAction action, Vector2 position) => pointerQueue.Enqueue((action, position));

    public void QueueKey(Key key, bool down) => keyQueue.Enqueue((key, down));

    public void QueueWheel(float notches) => queuedWheel += notches;

    public void QueuePad(PadButton button, bool down) => padQueue.Enqueue((button, down));

    /// <summary>Applies the queued changes, handing each pointer change to the router in order.</summary>
    internal void BeginFrame(PointerRouter router)
    {
        PrimaryPressedThisFrame = false;
        PrimaryReleasedThisFrame = false;
        WheelThisFrame = queuedWheel;
        queuedWheel = 0f;
        Apply(keyQueue, held, pressedThisFrame);
        Apply(padQueue, padHeld, padPressedThisFrame);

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

    private static void Apply<T>(Queue<(T Button, bool Down)> queue, HashSet<T> down, HashSet<T> pressed)
    {
        pressed.Clear();
        while (queue.TryDequeue(out var change))
        {
            if (!change.Down)
            {
                down.Remove(change.Button);
            }
            else if (down.Add(change.Button))
            {
                pressed.Add(change.Button);
            }
        }
    }
}
