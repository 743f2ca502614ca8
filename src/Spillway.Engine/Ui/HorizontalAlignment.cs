/*
 * Lists sideways text placements; Label starts at Center, the enum at Left.
 */
namespace Spillway.Engine.Ui;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
