using Spillway.Engine.Scenes;

namespace Spillway.Engine.Visuals;

/// <summary>The scene's ambient light and its sky, a vertical gradient from the skybox material's main colour (top) to its second colour (bottom).</summary>
public sealed class SceneEnvironment : SceneSystem
{
    private Material skybox = DefaultSkybox();

    public Color AmbientColor { get; set; } = new(0.42f, 0.44f, 0.52f);

    /// <summary>Distance from the eye where surfaces start to fade into the sky, and where they are gone.</summary>
    public float FogStart { get; set; } = 45f;

    public float FogEnd { get; set; } = 120f;

    /// <summary>Height of the ground that balls cast their soft shadows on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>
    /// How far above the ground the shadows lie: over thin tiles laid on the ground, so those still show them, but no
    /// higher than needed, since the strip of a wall's face under a shadow darkens too.
    /// </summary>
    public float ShadowLift { get; set; } = 0.03f;

    /// <summary>0 no ball shadows, 1 full.</summary>
    public float ShadowStrength { get; set; } = 0.55f;

    public Material Skybox
    {
        get => skybox;
        set => skybox = value ?? DefaultSkybox();
    }

    public static Material DefaultSkybox() => new("Sky", Color.FromHex("#9FD3F5"))
    {
        SecondColor = Color.FromHex("#F6E7D8"),
        Pattern = SurfacePattern.VerticalGradient,
    };
}
