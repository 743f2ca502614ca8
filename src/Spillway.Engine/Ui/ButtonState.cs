/*
 * Names four button states, with Normal as the zero default.
 */
namespace Spillway.Engine.Ui;

public enum ButtonState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
