using System.Numerics;

namespace Spillway.Engine.Input;

/// <summary>
/// Turns a gamepad's state, read once a frame, into button changes for the scene's input. The left stick
/// counts as the d-pad: a direction goes down past <see cref="StickDown"/> and up again only under
/// <see cref="StickUp"/>, so a stick resting near the edge does not flicker.
/// </summary>
public sealed class GamepadFeed
{
    public const float StickDown = 0.6f;

    public const float StickUp = 0.35f;

    // Read once: every call of Enum.GetValues makes a new array, and the feed runs every frame.
    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();

    private readonly bool[] down = new bool[Buttons.Length];
    private readonly bool[] stick = new bool[4];

    /// <summary>
    /// Queues what changed since the last call. <paramref name="buttons"/> says which buttons are down;
    /// <paramref name="leftStick"/> has x to the right and y down, each -1 to 1, as gamepads report it.
    /// </summary>
    public void Feed(InputState input, Func<PadButton, bool> buttons, Vector2 leftStick)
    {
        Stick(PadButton.Up, -leftStick.Y);
        Stick(PadButton.Down, leftStick.Y);
        Stick(PadButton.Left, -leftStick.X);
        Stick(PadButton.Right, leftStick.X);
        foreach (var button in Buttons)
        {
            var now = buttons(button) || (button <= PadButton.Right && stick[(int)button]);
            if (now != down[(int)button])
            {
                down[(int)button] = now;
                input.QueuePad(button, now);
            }
        }
    }

    /// <summary>Lets go of everything, when the gamepad is gone.</summary>
    public void Disconnect(InputState input) => Feed(input, _ => false, Vector2.Zero);

    private void Stick(PadButton direction, float amount)
    {
        var i = (int)direction;
        stick[i] = stick[i] ? amount > StickUp : amount > StickDown;
    }
}
