using Raylib_cs;
using Spillway.Engine.Input;

namespace Spillway.Host.Window;

/// <summary>The window keys the engine knows by name.</summary>
internal static class KeyMap
{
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
    ];
}
