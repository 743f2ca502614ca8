/*
 * Names the three vertical positions a UI element can ask for.
 */
namespace Spillway.Engine.Ui;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
