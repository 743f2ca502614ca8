namespace Spillway.Engine.Rendering;

/// <summary>Textures are made in the shader, so the game ships no image files.</summary>
public enum SurfacePattern
{
    Plain,
    Checker,
    VerticalGradient,
}
