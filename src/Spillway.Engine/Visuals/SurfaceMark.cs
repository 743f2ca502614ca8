namespace Spillway.Engine.Visuals;

/// <summary>
/// A small symbol the shader embosses on a ball's face, so that a color is never told by its hue alone.
/// </summary>
public enum SurfaceMark
{
    None,
    Disc,
    Plus,
    Cross,
    Diamond,
    Square,
}
