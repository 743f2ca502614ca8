/*
 * Pairs Raylib's keys and gamepad buttons with the engine's own, so the window host can translate
 * input by walking a table. Each frame it goes through the key pairs in order and queues a down or
 * up for the engine key. Pad buttons go the other way: the host is asked about an engine button
 * and searches for a pair whose window button is held, so a button without a pair reads as up.
 */
using Raylib_cs;
using Spillway.Engine.Input;

namespace Spillway.Host.Window;

/// <summary>The window keys the engine knows by name.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Window keys are unique here but engine keys need not be: Enter and KpEnter both queue
    /// Key.Enter, each from its own state. A key without a row never reaches the scene's input
    /// through this table.
    /// </summary>
    public static readonly (KeyboardKey Window, Key Engine)[] Keys =
    [
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.LeftAlt, Key.LeftAlt),
        (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown),
    ];

    /// <summary>The gamepad buttons the engine reads; the left stick is read beside them.</summary>
    public static readonly (GamepadButton Window, PadButton Engine)[] PadButtons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.MiddleRight, PadButton.Start),
    ];
}
