using System.Numerics;

namespace Spillway.Engine.Input;

/// <summary>
/// Hands a window's primary-button changes to the scene's input in the order they happened. The window
/// reports each change as it comes (so a press and a release within one frame, a quick click or a touchpad
/// tap, both arrive); once a frame the host feeds the changes on together with the button's polled state, and
/// a change that no report explained (a window that cannot report them) is fed from that state.
/// </summary>
public sealed class PointerButtonFeed
{
    private readonly List<(bool Down, Vector2 Position)> changes = new();
    private bool down;

    /// <summary>The button went down or up at this pointer position (screen pixels, origin bottom-left).</summary>
    public void Report(bool isDown, Vector2 position) => changes.Add((isDown, position));

    /// <summary>Queues this frame's changes, press and release in their order, then whatever the polled state still says.</summary>
    public void Feed(InputState input, Vector2 pointer, bool heldNow)
    {
        foreach (var (isDown, position) in changes)
        {
            Queue(input, isDown, position);
        }

        changes.Clear();
        Queue(input, heldNow, pointer);
    }

    private void Queue(InputState input, bool isDown, Vector2 position)
    {
        if (isDown == down)
        {
            return;
        }

        down = isDown;
        input.QueuePointer(isDown ? PointerAction.Down : PointerAction.Up, position);
    }
}
