namespace Spillway.Engine.Visuals;

/// <summary>Textures are made in the shader, so the game ships no image files.</summary>
public enum SurfacePattern
{
    Plain,
    Checker,
    VerticalGradient,
}
